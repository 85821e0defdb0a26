using System.Globalization;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// Controller of a level's merge board: buying pieces, picking, dragging, dropping, merging, tap rotation,
/// and the board's per-level save.
/// </summary>
public sealed partial class MergeSystem : Component
{
    /// <summary>
    /// A press released within this time also turns the piece. The count is in real time, so a
    /// release after 0.1 s turns it and one after 0.2 s only drops it.
    /// </summary>
    public const float TapWindowSeconds = 0.15f;

    /// <summary>The physics layer of piece colliders; piece templates put their collider on it.</summary>
    public const int ItemLayer = 8;
    /// <summary>
    /// The pick casts a sphere instead of a thin ray, so a pointer that passes slightly beside a
    /// collider still hits the piece.
    /// </summary>
    private const float PickRadius = 0.2f, PickDistance = 128f;

    /// <summary>
    /// Pieces created by Spawn, in spawn order. Save writes one record for each entry.
    /// </summary>
    private readonly List<Item> items = new();
    private readonly List<int> openedGiftsIds = new();
    private readonly IdleProgress idleProgress = new();
    private readonly IdleProgress idleProgressCorners = new();
    private MergeSystemData data = new();
    private MergeSystemData dataCorners = new();
    private Level? level;
    private ICurrencyController? currencyController;
    private ICameraManager? cameraManager;
    private IInputController? inputController;
    private IVibrationController? vibrationController;
    private IEffectsFactory? effectsFactory;
    private IUIFactory? uiFactory;
    private ITutorialManager? tutorialManager;
    private SaveLoadManager? saveLoadManager;
    /// <summary>
    /// Built from the instance id in Awake, so killing the tap timer leaves the timers of other
    /// boards alone.
    /// </summary>
    private string tapWindowId = "";
    private Grid grid = null!;
    private SellArea[] sellAreas = [];
    /// <summary>
    /// Allows tap rotation as such; the next flag is true just for the tap window of the current
    /// press.
    /// </summary>
    private bool isRotationAllowed;
    private bool isPickedItemReadyForRotation;

    public Grid Grid => grid;

    /// <summary>The areas beside the board where a dragged piece can be sold.</summary>
    public IReadOnlyList<SellArea> SellAreas => sellAreas;

    /// <summary>The physics layers of piece colliders.</summary>
    public int MergeItemsLayer { get; set; } = 1 << ItemLayer;
    public IReadOnlyList<Item> Items => items;
    public IReadOnlyList<int> OpenedGiftsIds => openedGiftsIds;

    /// <summary>Height above the board plane at which a dragged piece floats.</summary>
    public float PickedItemOffset { get; set; } = 1f;

    /// <summary>Seconds of the drop moves and the tap rotation; also sets the drag smoothing.</summary>
    public float Responsiveness { get; set; } = 0.1f;

    public Item? PickedItem { get; private set; }
    public bool IsItemPicked { get; private set; }
    public int MaxMergedLevel { get; private set; }
    public bool IsActive { get; set; } = true;

    /// <summary>The player's hand in the level: a press on a gate is not the board's. Set by the level.</summary>
    public IPlayerController? PlayerController { get; set; }

    public bool IsRotationAllowed => isRotationAllowed;
    public bool IsPickedItemReadyForRotation => isPickedItemReadyForRotation;

    public event Action<Item>? OnMerge;
    public event Action<Item>? OnNewMerge;
    public event Action<Item>? OnItemPicked;
    /// <summary>
    /// Raised when the move to the cell or back home has ended. A drop that merges raises OnMerge
    /// instead.
    /// </summary>
    public event Action<Item>? OnItemDropped;
    /// <summary>
    /// Raised at release, while the piece has yet to reach its cell. Sell areas listen to it to
    /// sell a piece that lies inside them; a merging drop does not raise it.
    /// </summary>
    public event Action<Item>? OnItemDroppedImmediately;
    public static event Action? OnMergeGlobal;
    public static event Action? OnItemPickedGlobal;
    public static event Action? OnItemDroppedGlobal;

    /// <summary>The straight-piece progression.</summary>
    public IdleProgress CurrentProgress => idleProgress;
    public IdleProgress CornersProgress => idleProgressCorners;
    public int CurrentMergeLevel => idleProgress.CurrentLevel;
    public ulong GetPrice(int level) => idleProgress.GetPrice(level);

    /// <summary>
    /// What a piece gives at a sell area: the straight price of its level at the last purchase's term; a
    /// corner never more than the corners' own price for it, so no purchase sells back at a gain.
    /// </summary>
    public ulong GetSellPrice(Item item)
    {
        ulong price = idleProgress.GetSellPrice(item.Level);
        if (item.IsCorner && idleProgressCorners.IsInitialized) price = Math.Min(price, idleProgressCorners.GetSellPrice(item.Level));
        return price;
    }
    public ulong InitialPrice => data.InitialPrice;
    public ulong InitialCornerPrice => dataCorners.InitialPrice;
    public ulong CurrentCornerPrice => idleProgressCorners.CurrentPrice;

    /// <summary>Set by the level template: the board; new pieces are created under this object.</summary>
    public void Setup(Grid board)
    {
        grid = board;
        board.MergeSystem = this;
    }

    /// <summary>Set by the level template.</summary>
    public void SetSellAreas(SellArea[] areas) => sellAreas = areas;

    /// <summary>
    /// Sets the families directly; a later Construct replaces both with those of the level. The
    /// progressions receive them in Load, not here.
    /// </summary>
    public void SetData(MergeSystemData straight, MergeSystemData corners)
    {
        data = straight;
        dataCorners = corners;
    }

    public void Construct(Level owner, ICurrencyController currency, ICameraManager cameras, IInputController input,
        IVibrationController vibration, IEffectsFactory effects, IUIFactory ui, ITutorialManager tutorial, SaveLoadManager saveStore)
    {
        level = owner;
        currencyController = currency;
        cameraManager = cameras;
        inputController = input;
        vibrationController = vibration;
        effectsFactory = effects;
        uiFactory = ui;
        tutorialManager = tutorial;
        saveLoadManager = saveStore;
        data = owner.Data.MergeSystemData;
        dataCorners = owner.Data.MergeSystemDataCorners;
        // Each area learns its merge system before it is switched off, so that when Show enables
        // it again its OnEnable can subscribe to the drops of this board.
        foreach (var area in sellAreas)
        {
            area.Construct(currency, this, ui);
            area.HideNow();
        }
        SubscribeGold(true);
    }

    public void Initialize()
    {
        // Prices go in before Load, because Load initializes the cell groups.
        if (level is not null) grid.SetCellGroupsPrices(level.Data.CellGroupsData);
        Load();
        // Has to follow Load: progressions that are not initialized yet are skipped by this check.
        CheckButtonInteractivity();
        // With no tutorial manager the comparison is false, so rotation stays off until
        // ShowCornerSlides is called.
        if (tutorialManager?.IsCornersTutorialCompleted == true) ShowCornerSlides();
        else
        {
            uiFactory?.UI?.HUD.HideSwapButton();
            isRotationAllowed = false;
        }
    }

    protected override void Awake() => tapWindowId = $"{InstanceId}.tapWindow";

    /// <summary>
    /// Mirrors OnDisable line by line. Item.OnDestroyed is static, so a handler left on it would
    /// keep this object alive and still called.
    /// </summary>
    protected override void OnEnable()
    {
        Item.OnDestroyed += OnItemDestroyed;
        idleProgress.OnClick += BuyItem;
        idleProgressCorners.OnClick += BuyCorner;
        if (grid is not null) grid.OnChange += CheckButtonInteractivity;
        SubscribeGold(true);
    }

    protected override void OnDisable()
    {
        Item.OnDestroyed -= OnItemDestroyed;
        idleProgress.OnClick -= BuyItem;
        idleProgressCorners.OnClick -= BuyCorner;
        if (grid is not null) grid.OnChange -= CheckButtonInteractivity;
        SubscribeGold(false);
    }

    private void SubscribeGold(bool subscribe)
    {
        if (currencyController is null) return;
        // Removing first makes repeated calls harmless: Construct and OnEnable both subscribe, yet
        // one handler remains. Construct on a disabled component adds none, and OnEnable does it
        // later.
        currencyController.Gold.OnChanged -= OnGoldChanged;
        if (subscribe && IsActiveAndEnabled) currencyController.Gold.OnChanged += OnGoldChanged;
    }

    private void OnGoldChanged(ulong _) => CheckButtonInteractivity();

    /// <summary>
    /// The event covers pieces of other boards as well; removing one that is not in the list does
    /// nothing.
    /// </summary>
    private void OnItemDestroyed(Item item) => items.Remove(item);

    protected override void OnDestroy() => Host.Tweens.Kill(tapWindowId);

    protected override void Update()
    {
        if (!IsActive || inputController is null) return;
        if (inputController.GetPointerDownOnScene)
        {
            if (PlayerController is not { IsPressOnGate: true }) TryPickItem();
        }
        else if (inputController.GetPointerUp)
        {
            TryToRotatePicked();
            TryDropItem();
        }
        if (IsItemPicked && EngineObject.Exists(PickedItem)) DragStep(PickedItem);
    }

    /// <summary>Picks the piece under the pointer, if any.</summary>
    public bool TryPickItem()
    {
        if (IsItemPicked || cameraManager?.Camera is not { } camera || inputController is null) return false;
        var ray = camera.GetScreenPointerRay(inputController.PointerPosition);
        if (!Host.Physics.SphereCast(ray, PickRadius, out var hit, PickDistance, MergeItemsLayer)) return false;
        var item = hit.Collider.GetComponentInParent<Item>();
        return item is not null && TryPickItem(item);
    }

    /// <summary>Drops the picked piece on the cell under the pointer.</summary>
    public bool TryDropItem()
    {
        if (!IsItemPicked) return false;
        return TryDropItem(grid.GetClosestCell(PointerOnBoard()));
    }

    /// <summary>
    /// Point where the pointer meets the board plane. Without a camera or input it falls back to
    /// the picked piece's own position, or to zero if there is none.
    /// </summary>
    private Vector3 PointerOnBoard() =>
        cameraManager?.Camera is { } camera && inputController is not null
            ? camera.GetPlanePoint(grid.Plane, inputController.PointerPosition)
            : PickedItem?.Transform.Position ?? Vector3.Zero;

    private void DragStep(Item item)
    {
        var target = PointerOnBoard() + Vector3.UnitY * PickedItemOffset;
        // A larger Responsiveness gives a smaller factor: 0.1 gives 0.9 × 0.65 = 0.585, and 1 or
        // more gives 0.
        item.MoveTo(target, Math.Clamp((1f - Responsiveness) * 0.65f, 0f, 1f));
    }

    public bool IsPicked(Item item) => IsItemPicked && PickedItem == item;

    public Item SpawnItem(int itemLevel, Cell cell, float rotation) => Spawn(data, itemLevel, cell, rotation);

    public Item SpawnCorner(int itemLevel, Cell cell, float rotation) => Spawn(dataCorners, itemLevel, cell, rotation);

    /// <summary>A piece that flies in from <paramref name="position"/> to its cell (from a box or a gift).</summary>
    public Item SpawnItem(int itemLevel, Vector3 position, Cell cell) => FlyIn(SpawnItem(itemLevel, cell, 0f), position, cell);

    public Item SpawnCorner(int itemLevel, Vector3 position, Cell cell) => FlyIn(SpawnCorner(itemLevel, cell, 0f), position, cell);

    /// <summary>
    /// The piece already belongs to its cell, so the cell counts as taken during the flight; only
    /// the position is set back to the start and moved.
    /// </summary>
    private static Item FlyIn(Item item, Vector3 position, Cell cell)
    {
        item.Transform.Position = position;
        item.MoveTo(cell.Position, 0.3f, null);
        return item;
    }

    private Item Spawn(MergeSystemData family, int itemLevel, Cell cell, float rotation)
    {
        // Throws for a level below 1 or a family without templates, before anything is added to
        // the board. Templates repeat but the level does not: with 10 templates, level 11 takes
        // the first one and is still set to level 11.
        var item = family.GetItemTemplate(itemLevel).Instantiate(Host, Transform);
        item.Initialize();
        cell.Attach(item, autoPosition: true);
        items.Add(item);
        item.SetLevel(itemLevel);
        item.SetRotation(rotation);
        return item;
    }

    public bool WasGiftOpened(int id) => openedGiftsIds.Contains(id);

    public void RegisterOpenedGift(int id)
    {
        if (!openedGiftsIds.Contains(id)) openedGiftsIds.Add(id);
    }

    public void UnregisterOpenedGift(int id) => openedGiftsIds.Remove(id);

    /// <summary>Enables tap rotation (corner pieces are available).</summary>
    public void ShowCornerSlides()
    {
        uiFactory?.UI?.HUD.ShowSwapButton();
        isRotationAllowed = true;
    }

    /// <summary>Starts a drag of <paramref name="item"/>; false while another drag runs.</summary>
    public bool TryPickItem(Item item)
    {
        if (IsItemPicked || !EngineObject.Exists(item)) return false;
        PickedItem = item;
        IsItemPicked = true;
        item.Stop();
        item.Popup();
        OnItemPicked?.Invoke(item);
        OnItemPickedGlobal?.Invoke();
        // Selling is offered only after the tutorial and while the grid counts more than one
        // piece, so the last one cannot be sold.
        if (tutorialManager is { IsTutorialCompleted: true } && grid.ItemsCount > 1)
            foreach (var area in sellAreas) area.Show();
        vibrationController?.TriggerLightImpact();
        // Lights up the cells of possible merge partners, using the same level and type test as
        // Drop.
        foreach (var other in items)
            if (other != item && other.Level == item.Level && other.GetType() == item.GetType()) other.Cell?.HighlightBg();
        if (isRotationAllowed)
        {
            isPickedItemReadyForRotation = true;
            // A timer left from an earlier pick would otherwise end the new tap window too soon.
            Host.Tweens.Kill(tapWindowId);
            Host.Tweens.DelayedCall(TapWindowSeconds, () => isPickedItemReadyForRotation = false, realTime: true).WithId(tapWindowId);
        }
        return true;
    }

    /// <summary>Turns the picked piece a quarter turn when the press was short enough.</summary>
    public void TryToRotatePicked()
    {
        if (!isRotationAllowed || !IsItemPicked || !isPickedItemReadyForRotation) return;
        if (EngineObject.Exists(PickedItem)) PickedItem.RotateClockwise(Responsiveness, null);
    }

    /// <summary>Ends the drag over <paramref name="target"/>: merge, move into a free cell, or back home.</summary>
    public bool TryDropItem(Cell? target)
    {
        // The result tells whether a drag was ended, not whether the piece found a new cell. It is
        // true even if the piece was destroyed while held.
        if (!IsItemPicked || PickedItem is null) return false;
        var item = PickedItem;
        IsItemPicked = false;
        // Clears the highlight on all occupied cells, not just the partners, since pieces may have
        // changed during the drag.
        foreach (var other in items) other.Cell?.DeHighlightBg();
        isPickedItemReadyForRotation = false;
        Host.Tweens.Kill(tapWindowId);
        if (!EngineObject.Exists(item)) return true;
        Drop(item, target);
        return true;
    }

    /// <summary>
    /// Ends in one of three ways: merge with an equal piece, move into a free unlocked cell, or
    /// return home. A null target, a locked empty cell or a cell with a different piece leads home.
    /// The home cell is excluded from the merge test, or the piece would match itself.
    /// </summary>
    private void Drop(Item item, Cell? target)
    {
        // a locked target still merges: the occupant decides, not the lock
        if (target is not null && target != item.Cell && target.IsOccupied && target.Child is Item other
            && other.Level == item.Level && other.GetType() == item.GetType())
        {
            item.MoveTo(target.Position, Responsiveness, () => Merge(item, other));
            HideSellAreas();
            vibrationController?.TriggerLightImpact();
            OnItemDroppedGlobal?.Invoke();
            return;
        }

        if (target is not null && !target.IsOccupied && !target.IsLocked)
        {
            item.MoveTo(target.Position, Responsiveness, () =>
            {
                // the cell may have been filled or locked during the move: never drop onto another piece
                if (!target.IsFree)
                {
                    item.MoveBackToCell(Responsiveness, () => OnItemDropped?.Invoke(item));
                    return;
                }
                target.Attach(item, autoPosition: true);
                OnItemDropped?.Invoke(item);
            });
        }
        else
        {
            item.MoveBackToCell(Responsiveness, () => OnItemDropped?.Invoke(item));
        }
        // Must come before the areas are hidden: a hidden area ends up disabled, which clears its
        // list of pieces inside.
        OnItemDroppedImmediately?.Invoke(item);
        HideSellAreas();
        vibrationController?.TriggerLightImpact();
        OnItemDroppedGlobal?.Invoke();
    }

    private void HideSellAreas()
    {
        // Areas that were not shown for this drag are inactive and need no fade.
        foreach (var area in sellAreas)
            if (area.SceneObject.ActiveSelf) area.Hide();
    }

    private void Merge(Item current, Item staticItem)
    {
        // Runs when the move ends, so either piece may have been destroyed or lost its cell since
        // the release; then no merge happens.
        if (!EngineObject.Exists(current) || !EngineObject.Exists(staticItem) || staticItem.Cell is null) return;
        bool corner = current.IsCorner && staticItem.IsCorner;
        int level = current.Level + 1;
        // Level and cell are read before both pieces are destroyed, because the new piece takes
        // the static one's cell. Two pieces of level 3 give one of level 4.
        var cell = staticItem.Cell!;
        current.Destruct();
        staticItem.Destruct();
        var merged = corner ? SpawnCorner(level, cell, 0f) : SpawnItem(level, cell, 0f);
        merged.Popup();
        OnMerge?.Invoke(merged);
        OnMergeGlobal?.Invoke();
        vibrationController?.TriggerMediumImpact();
        effectsFactory?.Smoke?.PlaySequence(merged.Transform.Position);
        // Only a new record opens the window: with a maximum of 4, a merge to 5 does and a second
        // merge to 5 does not. The maximum is set first, so OnNewMerge handlers read the new
        // value.
        if (level > MaxMergedLevel)
        {
            MaxMergedLevel = level;
            ShowNewItemWindow(merged);
            OnNewMerge?.Invoke(merged);
        }
    }

    private void ShowNewItemWindow(Item item)
    {
        if (uiFactory?.UI is not { } ui || item.Model is not { } model) return;
        var window = ui.NewItemWindow;
        window.SetData(model, string.Create(CultureInfo.InvariantCulture, $"NEW LEVEL {item.Level} SLIDE UNLOCKED!"), -1f,
            () => ui.HUD.OpenAnimated());
        window.OpenAnimated();
    }

    public event Action<Item>? OnItemBought;
    public static event Action? OnItemBoughtGlobal;

    /// <summary>Buys a straight piece at the current buy level into the first free cell.</summary>
    public void BuyItem() => Buy(idleProgress, corner: false);

    /// <summary>Buys a corner piece at the corner buy level into the first free cell.</summary>
    public void BuyCorner() => Buy(idleProgressCorners, corner: true);

    /// <summary>
    /// Checks gold and space itself instead of relying on the button state, since BuyItem and
    /// BuyCorner can be called directly. Without enough gold or a free cell it returns and changes
    /// nothing.
    /// </summary>
    private void Buy(IdleProgress progress, bool corner)
    {
        if (currencyController is null) return;
        // Read before LevelUp, which changes the price. The piece is also spawned before the gold
        // is taken, so a failing template costs nothing.
        ulong price = progress.CurrentPrice;
        if (currencyController.Gold.Amount < price) return;
        var cell = grid.GetFreeCell();
        if (cell is null) return;
        var item = corner ? SpawnCorner(progress.CurrentLevel, cell, 0f) : SpawnItem(progress.CurrentLevel, cell, 0f);
        currencyController.Gold.Reduce(price);
        progress.LevelUp();
        vibrationController?.TriggerLightImpact();
        OnItemBought?.Invoke(item);
        OnItemBoughtGlobal?.Invoke();
    }

    /// <summary>A buy button is live while the board has a free cell and gold covers its price; on a full board it says so.</summary>
    public void CheckButtonInteractivity()
    {
        ulong gold = currencyController?.Gold.Amount ?? 0;
        bool hasFreeCell = grid.IsFree;
        foreach (var progress in (ReadOnlySpan<IdleProgress>)[idleProgress, idleProgressCorners])
        {
            if (!progress.IsInitialized) continue;
            progress.UpdateInteractivity(hasFreeCell && gold >= progress.CurrentPrice);
            progress.Button?.ShowBoardFull(!hasFreeCell);
        }
    }

    /// <summary>
    /// Keeps the saves of different levels apart: level 3 stores its pieces under
    /// "MergeSystem3.Items". Changing a part name orphans existing saves.
    /// </summary>
    private string Key(string part) => $"MergeSystem{level?.Data.LevelNumber ?? 0}.{part}";

    public void Save()
    {
        if (saveLoadManager is null || level is null) return;
        var records = new IMergeable.SaveData[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            records[i] = new IMergeable.SaveData
            {
                Level = item.Level,
                CellIndex = item.Cell is null ? -1 : grid.GetIndex(item.Cell),
                IsCorner = item.IsCorner,
                Rotation = item.SavedRotation,
            };
        }
        saveLoadManager.Save(Key("Items"), records);
        saveLoadManager.Save(Key("CellsGroups"), grid.CreateSaveData());
        saveLoadManager.Save(Key("Progress"), idleProgress.CreateSaveData());
        saveLoadManager.Save(Key("ProgressCorners"), idleProgressCorners.CreateSaveData());
        // Hands over a copy, so gifts opened later do not alter the list that was passed to the
        // store.
        saveLoadManager.Save(Key("Gifts"), new List<int>(openedGiftsIds));
    }

    public void Load()
    {
        openedGiftsIds.Clear();
        if (saveLoadManager is not null) openedGiftsIds.AddRange(saveLoadManager.Load(Key("Gifts"), new List<int>()));

        var progress = LoadProgress(Key("Progress"), data);
        var progressCorners = LoadProgress(Key("ProgressCorners"), dataCorners);
        int maxLevel = MaxPieceLevel(Math.Max(progress.Level, progressCorners.Level));
        var records = saveLoadManager?.Load<IMergeable.SaveData[]?>(Key("Items"), null) ?? [];
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            // a damaged record loses that piece, never the rest of the board
            if (record is null) continue;
            if (!grid.HasCell(record.CellIndex) || record.Level < 1)
            {
                Repair($"{Key("Items")}: skipped a saved piece of level {record.Level} in cell {record.CellIndex}: " +
                    $"the board has cells 0 to {grid.Cells.Count - 1} and levels start at 1");
                continue;
            }
            var cell = grid.GetCell(record.CellIndex);
            if (cell.IsOccupied)
            {
                Repair($"{Key("Items")}: skipped a saved piece of level {record.Level} in cell {record.CellIndex}: the cell already holds one");
                continue;
            }
            int pieceLevel = record.Level;
            if (pieceLevel > maxLevel)
            {
                Repair($"{Key("Items")} item {i} field level: {record.Level} is beyond the {maxLevel} that the buy level and the board's {grid.Cells.Count} cells reach; lowered to {maxLevel}");
                pieceLevel = maxLevel;
            }
            var item = record.IsCorner ? SpawnCorner(pieceLevel, cell, record.Rotation) : SpawnItem(pieceLevel, cell, record.Rotation);
            MaxMergedLevel = Math.Max(MaxMergedLevel, item.Level);
        }

        // the groups charge the same gold the board does
        if (currencyController is not null) foreach (var group in grid.CellsGroups) group.Construct(currencyController);
        grid.InitializeCellGroups(saveLoadManager?.Load(Key("CellsGroups"), new List<int>()) ?? []);
        var hud = uiFactory?.UI?.HUD;
        idleProgress.Initialize(data, progress,
            hud?.SlidesIdleButtonsGroup.IdleButtonProgress, hud?.SlidesIdleButtonsGroup.IdleButtonProgressItemContainer);
        idleProgressCorners.Initialize(dataCorners, progressCorners,
            hud?.CornersIdleButtonsGroup.IdleButtonProgress, hud?.CornersIdleButtonsGroup.IdleButtonProgressItemContainer);
    }

    /// <summary>
    /// The highest piece level play reaches with the buy level at <paramref name="buyLevel"/>: bought pieces
    /// are of the buy level, a box's one level above, and each merge climbs one level, which on a full
    /// board needs one cell per level.
    /// </summary>
    public int MaxPieceLevel(int buyLevel) => (int)Math.Min(int.MaxValue, (long)buyLevel + 1 + grid.Cells.Count);

    // A buy level from the file: from 1 to the last level whose price is still exact, the progress below its goal.
    private IdleProgress.SaveData LoadProgress(string key, MergeSystemData family)
    {
        var saved = saveLoadManager?.Load(key, new IdleProgress.SaveData()) ?? new IdleProgress.SaveData();
        if (saved.Level < 1 || saved.Progress < 0)
        {
            Repair($"{key}: the saved buy level {saved.Level} with progress {saved.Progress} is not valid; starting from level 1");
            return new IdleProgress.SaveData();
        }
        int maxLevel = IdleProgress.MaxLevel(family);
        if (saved.Level > maxLevel)
        {
            Repair($"{key} field level: {saved.Level} is beyond the last buy level {maxLevel}; lowered to it");
            return new IdleProgress.SaveData { Level = maxLevel };
        }
        int goal = family.ProgressIncrement * saved.Level;
        if (saved.Progress >= goal)
        {
            Repair($"{key} field progress: {saved.Progress} reaches the {goal} purchases of buy level {saved.Level}; lowered to {goal - 1}");
            return saved with { Progress = goal - 1 };
        }
        return saved;
    }

    private void Repair(string message)
    {
        if (saveLoadManager is not null) saveLoadManager.ReportRepair(message);
        else Log.Error(message);
    }
}
