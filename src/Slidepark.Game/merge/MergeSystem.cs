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
    public const float TapWindowSeconds = 0.15f;

    private readonly List<Item> items = new();
    private readonly List<int> openedGiftsIds = new();
    private readonly IdleProgress idleProgress = new();
    private readonly IdleProgress idleProgressCorners = new();
    private MergeSystemData data = new();
    private MergeSystemData dataCorners = new();
    private Grid grid = null!;
    private Transform? itemsRoot;
    private bool isRotationAllowed;
    private bool isPickedItemReadyForRotation;

    public Grid Grid => grid;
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
    public bool IsRotationAllowed => isRotationAllowed;
    public bool IsPickedItemReadyForRotation => isPickedItemReadyForRotation;

    public event Action<Item>? OnMerge;
    public event Action<Item>? OnNewMerge;
    public event Action<Item>? OnItemPicked;
    public event Action<Item>? OnItemDropped;
    public event Action<Item>? OnItemDroppedImmediately;
    public static event Action? OnMergeGlobal;
    public static event Action? OnItemPickedGlobal;
    public static event Action? OnItemDroppedGlobal;

    /// <summary>The straight-piece progression.</summary>
    public IdleProgress CurrentProgress => idleProgress;
    public IdleProgress CornersProgress => idleProgressCorners;
    public int CurrentMergeLevel => idleProgress.CurrentLevel;
    public ulong GetPrice(int level) => idleProgress.GetPrice(level);
    public ulong InitialPrice => data.InitialPrice;
    public ulong InitialCornerPrice => dataCorners.InitialPrice;
    public ulong CurrentCornerPrice => idleProgressCorners.CurrentPrice;

    /// <summary>Set by the level template: the board and where new pieces are created.</summary>
    public void Setup(Grid board)
    {
        grid = board;
        itemsRoot = Transform;
    }

    public void SetData(MergeSystemData straight, MergeSystemData corners)
    {
        data = straight;
        dataCorners = corners;
    }

    protected override void OnEnable()
    {
        Item.OnDestroyed += OnItemDestroyed;
    }

    protected override void OnDisable()
    {
        Item.OnDestroyed -= OnItemDestroyed;
    }

    private void OnItemDestroyed(Item item) => items.Remove(item);

    private string TapWindowId => $"{InstanceId}.tapWindow";

    protected override void OnDestroy() => Host.Tweens.Kill(TapWindowId);

    public bool IsPicked(Item item) => IsItemPicked && PickedItem == item;

    public Item SpawnItem(int itemLevel, Cell cell, float rotation) => Spawn(data, itemLevel, cell, rotation);

    public Item SpawnCorner(int itemLevel, Cell cell, float rotation) => Spawn(dataCorners, itemLevel, cell, rotation);

    /// <summary>A piece that flies in from <paramref name="position"/> to its cell (from a box or a gift).</summary>
    public Item SpawnItem(int itemLevel, Vector3 position, Cell cell) => FlyIn(SpawnItem(itemLevel, cell, 0f), position, cell);

    public Item SpawnCorner(int itemLevel, Vector3 position, Cell cell) => FlyIn(SpawnCorner(itemLevel, cell, 0f), position, cell);

    private static Item FlyIn(Item item, Vector3 position, Cell cell)
    {
        item.Transform.Position = position;
        item.MoveTo(cell.Position, 0.3f, null);
        return item;
    }

    private Item Spawn(MergeSystemData family, int itemLevel, Cell cell, float rotation)
    {
        var item = family.GetItemTemplate(itemLevel).Instantiate(Host, itemsRoot);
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
    public void ShowCornerSlides() => isRotationAllowed = true;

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
        foreach (var other in items)
            if (other != item && other.Level == item.Level && other.GetType() == item.GetType()) other.Cell?.HighlightBg();
        if (isRotationAllowed)
        {
            isPickedItemReadyForRotation = true;
            Host.Tweens.Kill(TapWindowId);
            Host.Tweens.DelayedCall(TapWindowSeconds, () => isPickedItemReadyForRotation = false, realTime: true).WithId(TapWindowId);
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
        if (!IsItemPicked || PickedItem is null) return false;
        var item = PickedItem;
        IsItemPicked = false;
        foreach (var other in items) other.Cell?.DeHighlightBg();
        isPickedItemReadyForRotation = false;
        Host.Tweens.Kill(TapWindowId);
        if (!EngineObject.Exists(item)) return true;
        Drop(item, target);
        return true;
    }

    private void Drop(Item item, Cell? target)
    {
        // a locked target still merges: the occupant decides, not the lock
        if (target is not null && target != item.Cell && target.IsOccupied && target.Child is Item other
            && other.Level == item.Level && other.GetType() == item.GetType())
        {
            item.MoveTo(target.Position, Responsiveness, () => Merge(item, other));
            OnItemDroppedGlobal?.Invoke();
            return;
        }

        if (target is not null && !target.IsOccupied && !target.IsLocked)
        {
            item.MoveTo(target.Position, Responsiveness, () =>
            {
                target.Attach(item, autoPosition: true);
                OnItemDropped?.Invoke(item);
            });
        }
        else
        {
            item.MoveBackToCell(Responsiveness, () => OnItemDropped?.Invoke(item));
        }
        OnItemDroppedImmediately?.Invoke(item);
        OnItemDroppedGlobal?.Invoke();
    }

    private void Merge(Item current, Item staticItem)
    {
        bool corner = current.IsCorner && staticItem.IsCorner;
        int level = current.Level + 1;
        var cell = staticItem.Cell!;
        current.Destruct();
        staticItem.Destruct();
        var merged = corner ? SpawnCorner(level, cell, 0f) : SpawnItem(level, cell, 0f);
        merged.Popup();
        OnMerge?.Invoke(merged);
        OnMergeGlobal?.Invoke();
        if (level > MaxMergedLevel)
        {
            MaxMergedLevel = level;
            OnNewMerge?.Invoke(merged);
        }
    }
}
