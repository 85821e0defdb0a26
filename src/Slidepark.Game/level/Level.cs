using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// The root of a level: owns its board, idle upgrades, tracks and towers, wires them to the services,
/// loads and saves the level's own state and keeps the tracks rebuilt when the board changes.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Seconds after the level is enabled at which it saves itself once.</summary>
    public const float AutoSaveDelay = 300f;

    private IdleSystem idleSystem = null!;
    private IdleAdapter idleAdapter = null!;
    private SaveLoadManager? saveLoadManager;
    private IAquaparkManager? aquaparkManager;
    private Routine? autoSave;
    private bool isConstructed;
    private bool isLoaded;
    private BotsSpawner[] botsSpawners = [];
    private GiftItemsAutoSpawner? giftItemsAutoSpawner;

    public LevelData Data { get; private set; } = null!;
    public MergeSystem MergeSystem { get; private set; } = null!;

    /// <summary>The level's visitors.</summary>
    public BotsManager BotsManager { get; private set; } = null!;

    /// <summary>Height of the pool's surface: a falling visitor splashes there.</summary>
    public float WaterLevel => Data.Layout.Pool.Center.Y;
    public IdleSystem IdleSystem => idleSystem;
    public IdleAdapter IdleAdapter => idleAdapter;

    /// <summary>The upgrade of merging visitors, handed over by the idle adapter.</summary>
    public IdleSystem.Upgrade? MergeUpgrade { get; private set; }

    /// <summary>The towers' upgrades, in tower order, handed over by the idle adapter.</summary>
    public IReadOnlyList<IdleSystem.Upgrade> SpawnerUpgrades { get; private set; } = [];

    /// <summary>Owner of the level's tracks, one per tower.</summary>
    public SlidesBuilder SlidesBuilder { get; private set; } = null!;

    /// <summary>The towers, in the order of <see cref="LevelData.BotsSpawnerData"/>; the first is always owned.</summary>
    public IReadOnlyList<BotsSpawner> BotsSpawners => botsSpawners;

    /// <summary>Where new board items appear (gift boxes stand here).</summary>
    public Transform? ItemsSpawnPoint { get; private set; }

    /// <summary>The spline along which visitors return to the towers.</summary>
    public SplineComputer? BackPath { get; private set; }

    public Transform? Ladder { get; private set; }

    /// <summary>The gates on the tracks.</summary>
    public IReadOnlyList<Gate> Gates { get; private set; } = [];

    /// <summary>The board's multiplier zones.</summary>
    public IReadOnlyList<GridMoneyMultiplier> Zones { get; private set; } = [];

    /// <summary>Set by the level template.</summary>
    public void SetupModifiers(IReadOnlyList<Gate> gates, IReadOnlyList<GridMoneyMultiplier> zones)
    {
        Gates = gates;
        Zones = zones;
    }
    public IReadOnlyList<Transform> SellAreaPoints { get; private set; } = [];

    /// <summary>The level's quests; set by the level template.</summary>
    public QuestsManager QuestsManager { get; set; } = null!;

    /// <summary>The save store the level's parts save through (the quests write to its library directly).</summary>
    public SaveLoadManager? SaveLoadManager => saveLoadManager;

    /// <summary>Set by the level template: the camera the level is played through.</summary>
    public VirtualCamera? VirtualCamera { get; set; }

    public bool IsConstructed => isConstructed;

    /// <summary>Places boxes of free pieces beside the board; a level may have none.</summary>
    public GiftItemsAutoSpawner? GiftItemsAutoSpawner => giftItemsAutoSpawner;

    /// <summary>Set by the level template when the level gets boxes.</summary>
    public void SetupGifts(GiftItemsAutoSpawner? spawner) => giftItemsAutoSpawner = spawner;

    /// <summary>Set by the level template.</summary>
    public void Setup(LevelData data, MergeSystem mergeSystem, IdleSystem idle, IdleAdapter adapter,
        Transform itemsSpawnPoint, SplineComputer backPath, Transform ladder, IReadOnlyList<Transform> sellAreas)
    {
        Data = data;
        MergeSystem = mergeSystem;
        idleSystem = idle;
        idleAdapter = adapter;
        ItemsSpawnPoint = itemsSpawnPoint;
        BackPath = backPath;
        Ladder = ladder;
        SellAreaPoints = sellAreas;
    }

    /// <summary>Set by the level template: the owner of the tracks and the towers, in tower order.</summary>
    public void SetupTracks(SlidesBuilder slidesBuilder, BotsSpawner[] spawners, BotsManager botsManager)
    {
        SlidesBuilder = slidesBuilder;
        botsSpawners = spawners;
        BotsManager = botsManager;
    }

    /// <summary>Save key of the indices of the bought towers.</summary>
    public string BotsSpawnersKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, BotsSpawnersKeyFormat, Data.LevelNumber);

    public const string BotsSpawnersKeyFormat = "botsSpawners{0}";

    protected override void Awake()
    {
        // a level made from its template fetches its services from the running game's registry
        if (ServicesLocator.Instance is not { } services) return;
        Construct(LevelServices.From(services));
        MergeSystem.PlayerController = services.GetService<IPlayerController>();
    }

    public void Construct(LevelServices services)
    {
        var saveStore = services.SaveStore;
        var currencyController = services.Currencies;
        saveLoadManager = saveStore;
        aquaparkManager = services.Aquapark;
        saveStore.Level = this;
        // the board's services are there in the running game; a test's level may leave them out
        MergeSystem.Construct(this, currencyController, services.Cameras!, services.Input!, services.Vibration!,
            services.Effects!, services.UI!, services.Tutorial!, saveStore);
        BotsManager.Construct(currencyController, services.Cameras, services.UI, services.ScoreTexts, this, services.Tutorial);
        idleSystem.Construct(saveStore);
        idleAdapter.Construct(this);
        foreach (var spawner in botsSpawners)
        {
            spawner.Construct(this, currencyController, saveStore);
            if (spawner.Path?.GetComponent<LaneGuide>() is { } guide) guide.Tutorial = services.Tutorial;
        }
        KeepPriceButtonsClear(services.ScoreTexts);
        cardPlacement = new CardPlacement(this, services.UI);
        foreach (var gate in Gates)
        {
            gate.Construct(services.Vibration, services.Tutorial);
            gate.Placement = cardPlacement;
        }
        giftItemsAutoSpawner?.Construct(this, services.Tutorial, services.ScoreTexts, services.Vibration);
        QuestsManager.Construct(this, services.UI!, currencyController, services.Routines);
        SlidesBuilder.Construct(this, services.Vibration!);
        isConstructed = true;
    }

    protected override void OnEnable()
    {
        MergeSystem.Grid.OnChange += OnBoardChanged;
        MergeSystem.OnItemDropped += OnItemDropped;
        MergeSystem.OnItemPicked += OnItemPicked;
        BotsManager.OnChange += OnVisitorsChanged;
        StopRoutine(autoSave);
        autoSave = StartRoutine(AutoSave());
    }

    protected override void OnDisable()
    {
        MergeSystem.Grid.OnChange -= OnBoardChanged;
        MergeSystem.OnItemDropped -= OnItemDropped;
        MergeSystem.OnItemPicked -= OnItemPicked;
        BotsManager.OnChange -= OnVisitorsChanged;
        StopRoutine(autoSave);
        autoSave = null;
    }

    private IEnumerator AutoSave()
    {
        yield return new WaitForSeconds(AutoSaveDelay);
        Save();
        autoSave = null;
    }

    protected override void OnDestroy()
    {
        if (saveLoadManager is not null && saveLoadManager.Level == this) saveLoadManager.Level = null;
        if (clearedFor is { } texts)
            foreach (var button in keptClear) texts.StopKeepingClear(button);
    }

    private ScoreTextSpawner? clearedFor;
    private readonly List<Slidepark.Engine.UI.RectTransform> keptClear = new();

    // the payments' floating amounts rise beside the price buttons in the world, never over them
    private void KeepPriceButtonsClear(ScoreTextSpawner? texts)
    {
        clearedFor = texts;
        if (texts is null) return;
        keptClear.Clear();
        keptClear.AddRange(PriceButtons());
        foreach (var button in keptClear) texts.KeepClear(button);
    }

    /// <summary>The price buttons standing in the world (towers' and cell groups'), each with the bar under it that fills with the gold.</summary>
    public IEnumerable<Slidepark.Engine.UI.RectTransform> PriceButtons()
    {
        foreach (var spawner in botsSpawners)
        {
            foreach (var rect in ButtonRects(spawner.AddButton)) yield return rect;
            foreach (var rect in ButtonRects(spawner.OpenButton)) yield return rect;
        }
        foreach (var group in MergeSystem.Grid.CellsGroups)
            foreach (var rect in ButtonRects(group.BuyButton)) yield return rect;
    }

    private static IEnumerable<Slidepark.Engine.UI.RectTransform> ButtonRects(HyperCasualButtonCurrency? button)
    {
        if (button?.BaseRect is { } rect) yield return rect;
        if (button?.ProgressFill?.RectTransform.ParentRect is { } bar) yield return bar;
    }

    private void OnBoardChanged()
    {
        RebuildTracks(checkForPicked: false);
        if (isLoaded) saveLoadManager?.SaveSoon();
    }

    private void OnItemDropped(Item _) => RebuildTracks(checkForPicked: false);
    private void OnItemPicked(Item _) => RebuildTracks(checkForPicked: true);

    /// <summary>The towers' visitor records go to the park, whose income for this level follows them.</summary>
    private void OnVisitorsChanged()
    {
        aquaparkManager?.AquaparkIncomeManager.RegisterLevelData(Data.LevelNumber,
            botsSpawners.Select(s => s.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas));
        if (isLoaded) saveLoadManager?.SaveSoon();
    }

    /// <summary>Rebuilds every track from the board; with <paramref name="checkForPicked"/> the held piece counts as absent.</summary>
    private void RebuildTracks(bool checkForPicked) => SlidesBuilder.StartBuild(checkForPicked);

    /// <summary>Prepares the level for play; run on every entry into the level loop. <paramref name="questRecordedDone"/>: the player's progress records its quest as done.</summary>
    public void Initialize(bool questRecordedDone = false)
    {
        MergeSystem.Initialize();
        idleSystem.Initialize(this, Data.Upgrades);
        SlidesBuilder.Initialize(this);
        for (int i = 0; i < botsSpawners.Length && i < Data.BotsSpawnerData.Count; i++) botsSpawners[i].Initialize(Data.BotsSpawnerData[i]);
        Load();
        isLoaded = true;
        RebuildTracks(checkForPicked: false);
        MergeSystem.Grid.InitializeGifts();
        QuestsManager.Initialize(questRecordedDone);
        if (cardPlacement is { } cards)
            foreach (var zone in Zones) zone.PlaceBadge(cards);
    }

    private CardPlacement? cardPlacement;

    /// <summary>The towers: the first always owned, the others as the bought list says.</summary>
    public void Load()
    {
        if (botsSpawners.Length == 0) return;
        botsSpawners[0].Load();
        botsSpawners[0].Unlock();
        var bought = saveLoadManager?.Load<List<int>?>(BotsSpawnersKey, null) ?? new List<int>();
        for (int i = 1; i < botsSpawners.Length; i++)
        {
            botsSpawners[i].Load();
            if (bought.Contains(i)) botsSpawners[i].Unlock();
            else botsSpawners[i].Lock();
        }
        if (saveLoadManager is not null) giftItemsAutoSpawner?.Load(saveLoadManager);
    }

    /// <summary>Whether the level has loaded its stored state; until then there is nothing of its own to save.</summary>
    public bool IsLoaded => isLoaded;

    /// <summary>
    /// Saves the game with this level's state. The level's keys are written only inside a save of the whole
    /// game, so that gold and the board reach the disk in the same write.
    /// </summary>
    public void Save()
    {
        if (saveLoadManager is null) return;
        if (!saveLoadManager.IsSavingGame)
        {
            saveLoadManager.SaveAll();
            return;
        }
        // before Initialize the board, the groups and the towers are blank, and writing them would erase the stored level
        if (!isLoaded) return;
        var bought = new List<int>();
        for (int i = 0; i < botsSpawners.Length; i++)
        {
            if (!botsSpawners[i].IsBought) continue;
            bought.Add(i);
            botsSpawners[i].Save();
        }
        saveLoadManager.Save(BotsSpawnersKey, bought);
        idleSystem.Save();
        MergeSystem.Save();
        giftItemsAutoSpawner?.Save(saveLoadManager);
        QuestsManager.Save();
        Log.Info("Level Save");
    }

    /// <summary>True when <paramref name="item"/> is the piece the player is dragging.</summary>
    public bool IsItemPicked(Item item) => MergeSystem.IsPicked(item);

    public void AttachIdleDataToBotSpawners(IReadOnlyList<IdleSystem.Upgrade> upgrades)
    {
        SpawnerUpgrades = upgrades;
        for (int i = 0; i < botsSpawners.Length && i < upgrades.Count; i++) botsSpawners[i].AttachIdleData(upgrades[i]);
    }

    /// <summary>The price of a visitor of the first tower at the given upgrade level.</summary>
    public ulong GetFirstSpawnerBuyPrice(int upgradeLevel) => botsSpawners.Length > 0 ? botsSpawners[0].GetBuyPrice(upgradeLevel) : 0;

    public HyperCasualButtonCurrency? GetFirstSpawnerAddButton => botsSpawners.Length > 0 ? botsSpawners[0].AddButton : null;

    /// <summary>Every tower is bought (a level without towers counts as all bought).</summary>
    public bool AreAllSpawnersBought => botsSpawners.All(s => s.IsBought);

    /// <summary>
    /// A free cell to lay a present on: <paramref name="preferred"/> while it is free and no slide needs it
    /// next, else a free cell off the towers' lanes, else a free lane cell no slide needs next, the farthest
    /// along its lane. None while the only free cells are the ones the slides need next: a present there
    /// would stand where the player puts the next piece, so it waits for a merge or a sale to make room.
    /// </summary>
    public Cell? FreeCellForPresent(Cell? preferred = null)
    {
        bool NeededNext(Cell cell) => botsSpawners.Any(s => s.Path is { } path && path.NextCellToFill == cell);
        int LanePlace(Cell cell)
        {
            int place = -1;
            foreach (var spawner in botsSpawners)
                if (spawner.Path is { } path) place = Math.Max(place, IndexIn(path.Cells, cell));
            return place;
        }

        if (preferred is { IsFree: true } && !NeededNext(preferred)) return preferred;
        Cell? alongLane = null;
        int farthest = -1;
        foreach (var cell in MergeSystem.Grid.Cells)
        {
            if (!cell.IsFree || NeededNext(cell)) continue;
            int place = LanePlace(cell);
            if (place < 0) return cell;
            if (place > farthest) (alongLane, farthest) = (cell, place);
        }
        return alongLane;
    }

    private static int IndexIn(IReadOnlyList<Cell> cells, Cell cell)
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] == cell) return i;
        return -1;
    }

    /// <summary>The ready, unlocked tracks of the towers in order, leaving out <paramref name="exclude"/>.</summary>
    public List<Path> GetPaths(Path? exclude)
    {
        var paths = new List<Path>();
        GetPaths(exclude, paths);
        return paths;
    }

    /// <summary>As <see cref="GetPaths(Path?)"/>, into a list the caller keeps (a visitor looks every time it reaches a track's end).</summary>
    public void GetPaths(Path? exclude, List<Path> results)
    {
        results.Clear();
        foreach (var spawner in botsSpawners)
            if (spawner.Path != exclude && spawner.Path.IsReady && !spawner.Path.IsLocked) results.Add(spawner.Path);
    }

    /// <summary>Some bought tower has a live button.</summary>
    public bool IsAnythingCanBoughtInVisitorsSection() => botsSpawners.Any(s => s.IsBought && s.IsAnyButtonActive);

    public void TryToHighlightLockedBotsSpawners()
    {
        foreach (var spawner in botsSpawners) spawner.TryToHighlightBuyButton();
    }

    public void AttachMergeUpgrade(IdleSystem.Upgrade upgrade)
    {
        MergeUpgrade = upgrade;
        BotsManager.AttachIdleData(upgrade);
    }
}
