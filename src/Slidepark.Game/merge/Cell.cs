using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// One square of the merge board. Holds at most one occupant and can be locked by several owners at once
/// (an unbought cell group, a track whose tower is not bought); it is free only when empty and unlocked.
/// </summary>
public sealed class Cell : Component
{
    public static readonly Color DefaultBgHighlightColor = new(0f, 1f, 0f, 0.7f);
    private static readonly Color LockedBgColor = new(0f, 0f, 0f, 0.2f);
    private const float HighlightDuration = 0.15f;

    private readonly List<SceneObject> lockedBy = new(2);
    private Grid? parentGrid;
    private CellView? view;
    private Color initialBgColor;
    private bool isGiftsAllowed;

    /// <summary>Raised by every cell of every board on a change (attach, destroy of the occupant, lock, unlock).</summary>
    public static event Action<Cell>? OnChange;

    /// <summary>Raised when a cell places its gift.</summary>
    public static event Action<Gift>? OnGiftSpawned;

    /// <summary>Set by the board template: the gift this cell holds at level start, if any.</summary>
    public Template<Gift>? GiftTemplate { get; set; }

    /// <summary>The board this cell belongs to.</summary>
    public Grid? ParentGrid => parentGrid;

    /// <summary>The occupant as set, even if its object was destroyed since (see <see cref="IsOccupied"/>).</summary>
    public ICellItem? Child { get; private set; }

    public bool IsLocked { get; private set; }
    public IReadOnlyList<SceneObject> LockedBy => lockedBy;

    public Color BgHighlightColor { get; set; } = DefaultBgHighlightColor;
    public Color InitialBgColor => initialBgColor;

    /// <summary>The background colour the cell's tile shows now.</summary>
    public Color BgColor => view?.BgColor ?? initialBgColor;

    public Vector3 Position => Transform.Position;

    /// <summary>Holds an occupant whose object still exists.</summary>
    public bool IsOccupied => Child is { } child && EngineObject.Exists(child.Transform);

    public bool IsFree => !IsOccupied && !IsLocked;

    /// <summary>Set by the board template: the board it belongs to and the view that draws its tile.</summary>
    public void Setup(Grid grid, CellView? cellView)
    {
        parentGrid = grid;
        view = cellView;
        initialBgColor = cellView?.BgColor ?? Color.White;
    }

    public void Attach(ICellItem child, bool autoPosition)
    {
        child.Cell?.Detach();
        child.Cell = this;
        Child = child;
        child.Transform.SetParent(Transform, worldPositionStays: true);
        if (autoPosition) child.Transform.LocalPosition = Vector3.Zero;
        OnChange?.Invoke(this);
    }

    public void Detach() => Child = null;

    public void DestroyChild()
    {
        if (Child is { } child && EngineObject.Exists(child.Transform)) Destroy(child.Transform.SceneObject);
        Child = null;
        OnChange?.Invoke(this);
    }

    public void Lock(SceneObject caller)
    {
        if (!lockedBy.Contains(caller)) lockedBy.Add(caller);
        IsLocked = true;
        view?.SetBgColor(LockedBgColor);
        OnChange?.Invoke(this);
    }

    public void Unlock(SceneObject caller)
    {
        lockedBy.Remove(caller);
        if (lockedBy.Count > 0) return;
        IsLocked = false;
        view?.SetBgColor(Look.CellBgColor);
        OnChange?.Invoke(this);
        if (isGiftsAllowed) TryToSpawnGift();
    }

    public void AllowGiftsSpawn() => isGiftsAllowed = true;

    /// <summary>Places this cell's gift on it, unless the cell is taken or locked or the gift was opened before.</summary>
    public void TryToSpawnGift()
    {
        if (GiftTemplate is null || IsOccupied || IsLocked || parentGrid is null) return;
        int id = parentGrid.GetIndex(this);
        if (parentGrid.MergeSystem is { } mergeSystem && mergeSystem.WasGiftOpened(id)) return;
        var gift = GiftTemplate.Instantiate(Host, Transform);
        gift.Transform.Position = Position;
        gift.Transform.Rotation = System.Numerics.Quaternion.Identity;
        gift.AttachToCell(this);
        gift.SetId(id);
        OnGiftSpawned?.Invoke(gift);
    }

    public void HighlightBg() => view?.AnimateBgColor(BgHighlightColor, HighlightDuration);

    public void DeHighlightBg() => view?.AnimateBgColor(initialBgColor, HighlightDuration);

    public void HighlightOutline() => view?.ShowOutline(HighlightDuration);

    public void DeHighlightOutline() => view?.HideOutline(HighlightDuration);

    /// <summary>The neighbouring cell towards <paramref name="point"/>: the board's cell closest to the point two units away that way.</summary>
    public Cell? GetSibling(Vector3 point)
    {
        if (parentGrid is null) return null;
        var direction = point - Position;
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        var closest = parentGrid.GetClosestCell(Position + direction * 2f);
        return closest is null || closest == this ? null : closest;
    }
}
