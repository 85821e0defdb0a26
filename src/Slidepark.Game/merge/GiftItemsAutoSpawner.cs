using System.Collections;
using System.Globalization;
using System.Text.Json.Serialization;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Places a box of free pieces beside the board every few minutes, one box at a time. The time to the
/// next box and a box still standing are saved with the level, so quitting neither loses a box nor
/// restarts the wait.
/// </summary>
public sealed class GiftItemsAutoSpawner : Component
{
    /// <summary>Pieces in the box that introduces boxes.</summary>
    public const int TutorialBoxAmount = 4;

    private Template<GiftItem>? itemTemplate;
    private Routine? detection;
    private Level? level;
    private ITutorialManager? tutorialManager;
    private float secondsLeft;

    /// <summary>Raised after every placement.</summary>
    public static event Action? OnGiftItemSpawned;

    /// <summary>Seconds between two placement attempts, drawn evenly from this range.</summary>
    public (float Min, float Max) Interval { get; set; } = (200f, 300f);

    /// <summary>Pieces a regular box holds.</summary>
    public int ItemsAmount { get; set; } = 5;

    /// <summary>The box standing now, or null.</summary>
    public GiftItem? CurrentItem { get; private set; }

    /// <summary>Seconds until the next placement attempt (0 before the first wait is drawn).</summary>
    public float SecondsLeft => secondsLeft;

    /// <summary>No box stands and the next one is on its way (the onboarding done, the wait running).</summary>
    public bool IsCountingDown => detection is not null && secondsLeft > 0f && !EngineObject.Exists(CurrentItem)
                                  && tutorialManager is { IsTutorialCompleted: true };

    /// <summary>Set by the level template: the box to place.</summary>
    public void Setup(Template<GiftItem> template) => itemTemplate = template;

    public void Construct(Level owner, ITutorialManager? tutorial, ScoreTextSpawner? scoreTextSpawner, IVibrationController? vibrationController)
    {
        level = owner;
        tutorialManager = tutorial;
    }

    protected override void OnEnable() => StartDetection();

    protected override void OnDisable() => StopDetection();

    public void StartDetection()
    {
        StopDetection();
        detection = StartRoutine(Detection());
    }

    public void StopDetection()
    {
        StopRoutine(detection);
        detection = null;
    }

    private IEnumerator Detection()
    {
        if (tutorialManager is { IsTutorialCompleted: true, IsBoxTutorialCompleted: false })
        {
            // the level's saved box first: a box the player began before a restart is the one to introduce
            while (level is not { IsLoaded: true }) yield return null;
            if (CurrentItem is GiftItemsProducer restored && EngineObject.Exists(restored)) tutorialManager.TryToStartBoxTutorial(restored);
            // its box was used up before: the pieces it gave are on the board, and no second one comes
            else if (tutorialManager.IsBoxTutorialBoxOpened) tutorialManager.TryToResumeBoxTutorial();
            else SpawnTutorialBox();
            yield return null;
        }
        while (true)
        {
            if (secondsLeft <= 0f) secondsLeft = Host.Random.Range(Interval.Min, Interval.Max);
            // counted down here rather than waited for, so the save can say how long is left
            while (secondsLeft > 0f)
            {
                yield return null;
                secondsLeft -= Time.DeltaTime;
            }
            TryToSpawn();
        }
    }

    /// <summary>Places a box unless one stands or the onboarding is not done; false when nothing was placed.</summary>
    public bool TryToSpawn()
    {
        if (EngineObject.Exists(CurrentItem) || tutorialManager is not { IsTutorialCompleted: true })
        {
            Log.Info($"Failed attempt to spawn producer. {(EngineObject.Exists(CurrentItem) ? CurrentItem : "none")}");
            return false;
        }
        var box = Spawn();
        if (box is null) return false;
        GiftsStats.For(Host).BoxesPlaced++;
        if (box is GiftItemsProducer producer) tutorialManager.TryToStartBoxTutorial(producer);
        OnGiftItemSpawned?.Invoke();
        return true;
    }

    private void SpawnTutorialBox()
    {
        if (EngineObject.Exists(CurrentItem)) Destroy(CurrentItem.SceneObject);
        CurrentItem = null;
        var box = Spawn();
        if (box is null) return;
        GiftsStats.For(Host).BoxesPlaced++;
        if (box is GiftItemsProducer producer)
        {
            producer.SetAmount(TutorialBoxAmount);
            tutorialManager?.TryToStartBoxTutorial(producer);
        }
        OnGiftItemSpawned?.Invoke();
    }

    private GiftItem? Spawn()
    {
        if (level?.ItemsSpawnPoint is not { } point || itemTemplate is null) return null;
        var box = itemTemplate.Instantiate(Host, Transform);
        if (box is GiftItemsProducer producer) producer.ItemsAmount = ItemsAmount;
        CurrentItem = box;
        box.Construct(level);
        box.Transform.Position = point.Position;
        box.Transform.Rotation = point.Rotation;
        return box;
    }

    private string Key => string.Create(CultureInfo.InvariantCulture, $"GiftItemsAutoSpawner{level?.Data.LevelNumber ?? 0}");

    public void Save(SaveLoadManager saveLoadManager)
    {
        var record = new SaveData { SecondsLeft = secondsLeft };
        if (EngineObject.Exists(CurrentItem) && CurrentItem is GiftItemsProducer { CurrentAmount: > 0 } box)
        {
            record.BoxAmount = box.CurrentAmount;
            record.BoxCell = box.Cell is { } cell && level is not null ? level.MergeSystem.Grid.GetIndex(cell) : -1;
        }
        saveLoadManager.Save(Key, record);
    }

    /// <summary>Restores the wait and a saved box; a box that was saved in a cell the board lacks is dropped with an error.</summary>
    public void Load(SaveLoadManager saveLoadManager)
    {
        var record = saveLoadManager.Load<SaveData?>(Key, null);
        if (record is null) return;
        if (float.IsFinite(record.SecondsLeft) && record.SecondsLeft > 0f) secondsLeft = Math.Min(record.SecondsLeft, Interval.Max);
        if (record.BoxAmount <= 0 || level is null) return;
        var grid = level.MergeSystem.Grid;
        if (record.BoxCell != -1 && !grid.HasCell(record.BoxCell))
        {
            saveLoadManager.ReportRepair($"{Key}: skipped a saved box in cell {record.BoxCell}: the board has cells 0 to {grid.Cells.Count - 1}");
            return;
        }
        if (record.BoxCell != -1 && !grid.GetCell(record.BoxCell).IsFree)
        {
            saveLoadManager.ReportRepair($"{Key}: skipped a saved box in cell {record.BoxCell}: the cell is taken");
            return;
        }
        // the box that introduces boxes may already stand: one box at a time
        if (EngineObject.Exists(CurrentItem) || Spawn() is not GiftItemsProducer box) return;
        box.SetAmount(record.BoxAmount);
        if (record.BoxCell != -1) box.AttachToCell(grid.GetCell(record.BoxCell));
    }

    /// <summary>What is saved: the wait left and the standing box's pieces and cell (-1: beside the board).</summary>
    public sealed record SaveData
    {
        [JsonPropertyName("secondsLeft")] public float SecondsLeft { get; set; }
        [JsonPropertyName("boxAmount")] public int BoxAmount { get; set; }
        [JsonPropertyName("boxCell")] public int BoxCell { get; set; } = -1;
    }
}
