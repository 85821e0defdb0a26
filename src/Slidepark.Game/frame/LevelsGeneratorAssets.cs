using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Levels from asset references: first the authored levels in order, then the levels made from their
/// number (<see cref="GeneratedLevels"/>); the random levels have numbers of their own
/// (<see cref="LevelNumbers"/>). The position is kept in the player-progress record as the level's number
/// minus one (<see cref="PlayerProgress.CurrentLevelIndex"/>).
/// </summary>
public sealed class LevelsGeneratorAssets : Component, ILevelsGenerator
{
    private IPlayerProgressManager playerProgressManager = null!;
    private ISceneLoader sceneLoader = null!;
    private IAssetsProvider assetsProvider = null!;
    private int currentLevelNumber = 1;

    /// <summary>Set by the scene: the authored levels in play order.</summary>
    public LevelsQueueSequnetial<AssetReference> StartingLevelTemplatesQueue { get; set; } = new([]);

    /// <summary>Set by the scene: the levels played after the authored ones (may be empty).</summary>
    public LevelsQueueRandom<AssetReference> RandomLevelTemplatesQueue { get; set; } = null!;

    /// <summary>Set by the scene: the levels after the authored ones; without it the game ends with the random queue.</summary>
    public IGeneratedLevels? GeneratedLevels { get; set; }

    public Level? CurrentLevel { get; private set; }
    public AssetReference CurrentLevelReference { get; private set; }
    public int CurrentLevelIndex => currentLevelNumber - 1;
    public int CurrentLevelNumber => currentLevelNumber;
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
        int number = i == int.MaxValue ? i : i + 1;
        if (!(LevelNumbers.IsRandom(number) && RandomLevelTemplatesQueue.IsFits(LevelNumbers.RandomIndex(number))) && !IsGenerated(number))
        {
            int clamped = LevelTemplatesQueue<AssetReference>.Clamp(i, n - 1) + 1;
            if (clamped != number && n > 0)
                playerProgressManager.ReportRepair($"Save value '{PlayerProgressManager.ProgressKey}' field CurrentLevelIndex: {i} names no level of the queues; set to {clamped - 1}.");
            number = clamped;
        }
        currentLevelNumber = number;
        StartingLevelTemplatesQueue.Initialize(number - 1);
        RandomLevelTemplatesQueue.Initialize(LevelNumbers.IsRandom(number) ? LevelNumbers.RandomIndex(number) : 0);
        LastOpenedLevelNumber = progress.LastOpenedLevelNumber;
        // the highest level opened is one the queues can make
        if (n > 0 && (LastOpenedLevelNumber < 1 || !HasLevel(LastOpenedLevelNumber) || LastOpenedLevelNumber > LevelNumbers.MostOpenedLevels))
        {
            playerProgressManager.ReportRepair($"Save value '{PlayerProgressManager.ProgressKey}' field LastOpenedLevelNumber: {LastOpenedLevelNumber} is no level the queues make or play can have opened; set to the level played, {number}.");
            LastOpenedLevelNumber = number;
            progress.LastOpenedLevelNumber = number;
        }
        if (progress.LevelNumberWithLastCompletedQuest < 0)
        {
            playerProgressManager.ReportRepair($"Save value '{PlayerProgressManager.ProgressKey}' field LevelNumberWithLastCompletedQuest: {progress.LevelNumberWithLastCompletedQuest} is below 0; set to 0.");
            progress.LevelNumberWithLastCompletedQuest = 0;
        }
    }

    /// <summary>Whether <paramref name="number"/> names a level this game has.</summary>
    public bool HasLevel(int number) =>
        StartingLevelTemplatesQueue.IsFits(number - 1) || IsGenerated(number)
        || (LevelNumbers.IsRandom(number) && RandomLevelTemplatesQueue.IsFits(LevelNumbers.RandomIndex(number)));

    private bool IsGenerated(int number) => GeneratedLevels is not null && LevelNumbers.IsGenerated(number, StartingLevelTemplatesCount);

    /// <summary>Writes the position into the progress record; the progress manager stores it.</summary>
    public void Save()
    {
        var progress = playerProgressManager.PlayerProgress;
        progress.CurrentLevelIndex = CurrentLevelIndex;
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
        if (StartingLevelTemplatesQueue.IsFits(CurrentLevelIndex))
        {
            await SpawnLevel(StartingLevelTemplatesQueue.CurrentLevel);
            currentLevelNumber = StartingLevelTemplatesQueue.CurrentLevelIndex + 1;
        }
        else if (IsGenerated(currentLevelNumber))
        {
            await SpawnLevel(GeneratedLevels!.Reference(currentLevelNumber));
        }
        else if (!RandomLevelTemplatesQueue.IsEmpty)
        {
            await SpawnLevel(RandomLevelTemplatesQueue.CurrentLevel);
            currentLevelNumber = LevelNumbers.RandomNumber(RandomLevelTemplatesQueue.CurrentLevelIndex);
        }
        Save();
    }

    /// <summary>Spawns the level <paramref name="number"/> names, whichever kind it is; a number of no level spawns nothing and still saves.</summary>
    public Task SpawnLevelByNumber(int number)
    {
        if (LevelNumbers.IsRandom(number)) return SpawnRandomLevel(LevelNumbers.RandomIndex(number));
        if (IsGenerated(number)) return SpawnGeneratedLevel(number);
        return SpawnStartingLevel(number - 1);
    }

    public async Task SpawnStartingLevel(int startingLevelIndex)
    {
        if (IsEmpty) return;
        if (StartingLevelTemplatesQueue.IsFits(startingLevelIndex))
        {
            currentLevelNumber = startingLevelIndex + 1;
            await SpawnLevel(StartingLevelTemplatesQueue.SelectLevelTemplateBy(startingLevelIndex));
        }
        Save();
    }

    public async Task SpawnRandomLevel(int randomLevelIndex)
    {
        if (IsEmpty) return;
        if (RandomLevelTemplatesQueue.IsFits(randomLevelIndex))
        {
            currentLevelNumber = LevelNumbers.RandomNumber(randomLevelIndex);
            await SpawnLevel(RandomLevelTemplatesQueue.SelectLevelTemplateBy(randomLevelIndex));
        }
        Save();
    }

    private async Task SpawnGeneratedLevel(int number)
    {
        if (IsGenerated(number))
        {
            currentLevelNumber = number;
            await SpawnLevel(GeneratedLevels!.Reference(number));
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
        // after the authored levels come the generated ones, one number after another
        if (!LevelNumbers.IsRandom(currentLevelNumber) && currentLevelNumber >= n && IsGenerated(currentLevelNumber + 1))
        {
            currentLevelNumber++;
            await SpawnLevel(GeneratedLevels!.Reference(currentLevelNumber));
        }
        else if (!StartingLevelTemplatesQueue.IsFits(currentLevelNumber) && !RandomLevelTemplatesQueue.IsEmpty)
        {
            await SpawnLevel(RandomLevelTemplatesQueue.SelectNextLevelTemplate());
            currentLevelNumber = LevelNumbers.RandomNumber(RandomLevelTemplatesQueue.CurrentLevelIndex);
        }
        else
        {
            await SpawnLevel(StartingLevelTemplatesQueue.SelectNextLevelTemplate());
            currentLevelNumber = StartingLevelTemplatesQueue.CurrentLevelIndex + 1;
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
