/*
 * Spawns one level at a time from two queues that share a single position: authored levels first,
 * then random ones. Load restores the position and fills both queues, so it has to run before a
 * spawn. The spawn methods pick a template from a queue and pass it to SpawnLevel, which swaps the
 * level objects and raises OnLevelSpawned. They then write the position back through Save, which
 * only updates the progress record. With both queues empty, they return without touching the
 * record.
 */
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Levels from asset references: first the authored levels in order, then the random levels. The position
/// is kept in the player-progress record (<see cref="PlayerProgress.CurrentLevelIndex"/>).
/// </summary>
public sealed class LevelsGeneratorAssets : Component, ILevelsGenerator
{
    private IPlayerProgressManager playerProgressManager = null!;
    private ISceneLoader sceneLoader = null!;
    private IAssetsProvider assetsProvider = null!;
    /// <summary>
    /// Zero-based position across both queues. With 10 authored levels, 9 is the last authored one
    /// and 12 is random template 2 (12 - 10); CurrentLevelNumber shows that as 13.
    /// </summary>
    private int currentLevelIndex;

    /// <summary>Set by the scene: the authored levels in play order.</summary>
    public LevelsQueueSequnetial<AssetReference> StartingLevelTemplatesQueue { get; set; } = new([]);

    /// <summary>Set by the scene: the levels played after the authored ones (may be empty).</summary>
    public LevelsQueueRandom<AssetReference> RandomLevelTemplatesQueue { get; set; } = null!;

    public Level? CurrentLevel { get; private set; }
    public AssetReference CurrentLevelReference { get; private set; }
    public int CurrentLevelIndex => currentLevelIndex;
    public int CurrentLevelNumber => currentLevelIndex + 1;
    public int LastOpenedLevelNumber { get; private set; }
    public int StartingLevelTemplatesCount => StartingLevelTemplatesQueue.Count;
    public int RandomLevelTemplatesCount => RandomLevelTemplatesQueue.Count;
    public bool IsEmpty => StartingLevelTemplatesQueue.IsEmpty && RandomLevelTemplatesQueue.IsEmpty;
    public bool IsLevelSpawned { get; private set; }

    public event Action<Level>? OnLevelSpawned;

    public void Construct(IPlayerProgressManager playerProgressManager, ISceneLoader sceneLoader, IAssetsProvider assetsProvider)
    {
        this.playerProgressManager = playerProgressManager;
        this.sceneLoader = sceneLoader;
        this.assetsProvider = assetsProvider;
    }

    /// <summary>
    /// A queue set by the scene is kept. The empty fallback is made here rather than in an
    /// initializer because it needs Host.
    /// </summary>
    protected override void Awake() => RandomLevelTemplatesQueue ??= new([], Host.Random);

    /// <summary>
    /// Adopts a level already placed in the active scene, or null; it does not count as spawned,
    /// and the next SpawnLevel destroys it.
    /// </summary>
    public void Initialize() => CurrentLevel = Utilities.GetComponentInTopChildren<Level>(sceneLoader.GetActiveScene());

    public void Load()
    {
        var progress = playerProgressManager.PlayerProgress;
        int n = StartingLevelTemplatesCount;
        int i = progress.CurrentLevelIndex;
        // A saved position may lie beyond the present content. With 10 authored and 3 random
        // levels, 12 is kept because 2 fits the random queue, while 13 falls back to 9, the last
        // authored level.
        currentLevelIndex = RandomLevelTemplatesQueue.IsFits(i - n) ? i : LevelTemplatesQueue<AssetReference>.Clamp(i, n - 1);
        StartingLevelTemplatesQueue.Initialize(currentLevelIndex);
        // For an authored position i - n is negative, and the queue clamps it to 0.
        RandomLevelTemplatesQueue.Initialize(i - n);
        LastOpenedLevelNumber = progress.LastOpenedLevelNumber;
    }

    /// <summary>Writes the position into the progress record; the progress manager stores it.</summary>
    public void Save()
    {
        var progress = playerProgressManager.PlayerProgress;
        progress.CurrentLevelIndex = currentLevelIndex;
        progress.LastOpenedLevelNumber = LastOpenedLevelNumber;
    }

    /// <summary>
    /// Raises the highest opened level, not the position, and copies it into the record at once
    /// without waiting for Save.
    /// </summary>
    public void IncrementCurrentLevelNumber()
    {
        LastOpenedLevelNumber++;
        playerProgressManager.PlayerProgress.LastOpenedLevelNumber = LastOpenedLevelNumber;
    }

    public async Task RespawnCurrentLevel()
    {
        if (IsEmpty) return;
        int n = StartingLevelTemplatesCount;
        if (StartingLevelTemplatesQueue.IsFits(currentLevelIndex))
        {
            await SpawnLevel(StartingLevelTemplatesQueue.CurrentLevel);
            currentLevelIndex = StartingLevelTemplatesQueue.CurrentLevelIndex;
        }
        else
        {
            await SpawnLevel(RandomLevelTemplatesQueue.CurrentLevel);
            // The random queue counts from 0, so the authored count is added to get back to the
            // shared position.
            currentLevelIndex = n + RandomLevelTemplatesQueue.CurrentLevelIndex;
        }
        Save();
    }

    public async Task SpawnStartingLevel(int startingLevelIndex)
    {
        if (IsEmpty) return;
        if (StartingLevelTemplatesQueue.IsFits(startingLevelIndex))
        {
            // Set before the spawn, so handlers of OnLevelSpawned already read the new position.
            currentLevelIndex = startingLevelIndex;
            await SpawnLevel(StartingLevelTemplatesQueue.SelectLevelTemplateBy(startingLevelIndex));
        }
        Save();
    }

    public async Task SpawnRandomLevel(int randomLevelIndex)
    {
        if (IsEmpty) return;
        if (RandomLevelTemplatesQueue.IsFits(randomLevelIndex))
        {
            currentLevelIndex = StartingLevelTemplatesCount + randomLevelIndex;
            await SpawnLevel(RandomLevelTemplatesQueue.SelectLevelTemplateBy(randomLevelIndex));
        }
        Save();
    }

    /// <summary>
    /// Being async void, this returns before the level exists and gives the caller no task to
    /// await, so exceptions are caught and logged here. The other spawn methods return a task and
    /// leave failures to the caller.
    /// </summary>
    public async void SpawnNextLevel()
    {
        try
        {
            await SpawnNext();
        }
        catch (Exception e)
        {
            Log.Error($"The next level could not be loaded: {e.Message}");
        }
    }

    private async Task SpawnNext()
    {
        if (IsEmpty) return;
        int n = StartingLevelTemplatesCount;
        // With 10 authored levels, position 9 moves on to the random queue because 10 does not
        // fit, and later positions stay there. If there are no random levels, the sequential queue
        // wraps from 9 to 0 instead.
        if (!StartingLevelTemplatesQueue.IsFits(currentLevelIndex + 1) && !RandomLevelTemplatesQueue.IsEmpty)
        {
            await SpawnLevel(RandomLevelTemplatesQueue.SelectNextLevelTemplate());
            currentLevelIndex = n + RandomLevelTemplatesQueue.CurrentLevelIndex;
        }
        else
        {
            await SpawnLevel(StartingLevelTemplatesQueue.SelectNextLevelTemplate());
            currentLevelIndex = StartingLevelTemplatesQueue.CurrentLevelIndex;
        }
        Save();
    }

    /// <summary>Destroys the level object and gives back its asset; the fields keep their values.</summary>
    public void DestroyCurrentLevel()
    {
        if (Exists(CurrentLevel)) Destroy(CurrentLevel.SceneObject);
        if (CurrentLevelReference.IsValid) assetsProvider.Release(CurrentLevelReference);
    }

    private async Task SpawnLevel(AssetReference levelReference)
    {
        if (CurrentLevelReference.IsValid) assetsProvider.Release(CurrentLevelReference);
        var previous = CurrentLevel;
        var level = await assetsProvider.InstantiateAsync<Level>(levelReference);
        // the old level goes only once the new one exists
        if (Exists(previous)) Destroy(previous.SceneObject);
        // All three properties are set before the event, so handlers can read the new level from
        // them.
        CurrentLevel = level;
        CurrentLevelReference = levelReference;
        IsLevelSpawned = true;
        OnLevelSpawned?.Invoke(level);
    }
}
