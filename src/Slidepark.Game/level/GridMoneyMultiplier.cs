using System.Globalization;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A multiplier zone of the board: once every one of its cells holds a slide piece, those pieces pay ×
/// <see cref="Multiplier"/>. Its badge beside the board shows the multiplier, a lock while all its cells are
/// locked, and how much of the zone is filled.
/// </summary>
public sealed class GridMoneyMultiplier : Component
{
    public enum Status { None = 0, Locked = 1, Inactive = 2, Active = 3 }

    public const float PopScale = 1.25f;
    public const float PopDuration = 0.15f;

    private readonly List<Slide> boosted = new();
    private Action<Cell>? cellChanged;

    /// <summary>Raised when a zone becomes active.</summary>
    public static event System.Action? OnActivated;

    public Image? Bg { get; set; }
    public Image? LockIcon { get; set; }
    public Text? TextField { get; set; }
    public Transform? MainGroup { get; set; }

    /// <summary>Shows how much of the zone holds pieces while it is not active.</summary>
    public Image? Fill { get; set; }

    public Cell[] Cells { get; set; } = [];
    public float Multiplier { get; set; } = 1.1f;
    public Color InactiveColor { get; set; } = UIStyle.InkSoft;
    public Color ActiveColor { get; set; } = UIStyle.Gold;

    public Status CurrentStatus { get; private set; } = Status.None;

    protected override void OnEnable()
    {
        cellChanged ??= _ => UpdateStatus();
        Cell.OnChange += cellChanged;
    }

    protected override void OnDisable()
    {
        if (cellChanged is not null) Cell.OnChange -= cellChanged;
    }

    protected override void Start() => UpdateStatus();

    /// <summary>
    /// Moves the badge over the middle of its cells, or else to the corner or edge of one of them nearest the
    /// middle, where it covers nothing the player must read or tap, the pieces' numbers included; smaller where
    /// it must be.
    /// </summary>
    public void PlaceBadge(CardPlacement placement)
    {
        if (Cells.Length == 0 || GetComponent<RectTransform>() is not { } badge) return;
        var lift = new System.Numerics.Vector3(0f, ZoneTemplate.BadgeHeight, 0f);
        var middle = System.Numerics.Vector3.Zero;
        foreach (var cell in Cells) middle += cell.Position;
        middle /= Cells.Length;
        // between the cells (where no number stands), then beside the board's edge
        var places = placement.Places(1 + Cells.Length * Around.Length);
        places[0] = middle + lift;
        for (int i = 0; i < Cells.Length; i++)
            for (int a = 0; a < Around.Length; a++) places[1 + i * Around.Length + a] = Cells[i].Position + lift + Around[a];
        // the places nearest the middle first
        for (int i = 2; i < places.Length; i++)
            for (int j = i; j > 1 && Far(places[j], places[0]) < Far(places[j - 1], places[0]); j--)
                (places[j], places[j - 1]) = (places[j - 1], places[j]);
        placement.PlaceBadge(badge, places, ZoneTemplate.BadgeScale);
    }

    // a cell's corners, the middles of its edges and the points a cell beyond them
    private static readonly System.Numerics.Vector3[] Around = AroundCell(PieceLook.HalfCell);

    private static System.Numerics.Vector3[] AroundCell(float half) =>
    [
        new(half, 0f, half), new(-half, 0f, half), new(half, 0f, -half), new(-half, 0f, -half),
        new(half, 0f, 0f), new(-half, 0f, 0f), new(0f, 0f, half), new(0f, 0f, -half),
        new(3f * half, 0f, 0f), new(-3f * half, 0f, 0f), new(0f, 0f, 3f * half), new(0f, 0f, -3f * half),
    ];

    private static float Far(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.DistanceSquared(a, b);

    public void UpdateStatus()
    {
        if (Cells.Length == 0) return;
        if (Array.TrueForAll(Cells, c => c.IsLocked))
        {
            SetLocked();
            return;
        }
        int filled = 0;
        foreach (var cell in Cells)
            if (cell.IsOccupied && cell.Child is Slide) filled++;
        if (filled == Cells.Length)
        {
            SetActive();
            return;
        }
        SetInactive();
        // the filled share of the zone, as the badge's arc
        if (Fill is not null) Fill.FillAmount = (float)filled / Cells.Length;
    }

    private string Label => string.Format(CultureInfo.InvariantCulture, "{0}X", Multiplier);

    private void SetLocked()
    {
        if (CurrentStatus == Status.Locked) return;
        CurrentStatus = Status.Locked;
        if (Bg is not null) Bg.Color = InactiveColor;
        TextField?.SceneObject.SetActive(false);
        LockIcon?.SceneObject.SetActive(true);
        Fill?.SceneObject.SetActive(false);
        ClearMultipliers();
    }

    private void SetInactive()
    {
        if (CurrentStatus == Status.Inactive) return;
        CurrentStatus = Status.Inactive;
        if (Bg is not null) Bg.Color = InactiveColor;
        if (TextField is not null)
        {
            TextField.Value = Label;
            TextField.SceneObject.SetActive(true);
        }
        LockIcon?.SceneObject.SetActive(false);
        Fill?.SceneObject.SetActive(true);
        ClearMultipliers();
    }

    private void SetActive()
    {
        if (CurrentStatus == Status.Active) return;
        CurrentStatus = Status.Active;
        if (Bg is not null) Bg.Color = ActiveColor;
        if (TextField is not null)
        {
            TextField.Value = Label;
            TextField.SceneObject.SetActive(true);
        }
        LockIcon?.SceneObject.SetActive(false);
        Fill?.SceneObject.SetActive(false);
        Pop();
        foreach (var cell in Cells)
        {
            cell.HighlightOutline();
            if (!cell.IsOccupied || cell.Child is not Slide slide) continue;
            slide.SetMultiplier(Multiplier);
            boosted.Add(slide);
        }
        OnActivated?.Invoke();
    }

    // also a piece that was carried out of the zone: it must not keep paying more elsewhere
    private void ClearMultipliers()
    {
        foreach (var cell in Cells)
        {
            cell.DeHighlightOutline();
            if (cell.IsOccupied && cell.Child is Slide slide) slide.RemoveMultiplier();
        }
        foreach (var slide in boosted)
            if (Exists(slide)) slide.RemoveMultiplier();
        boosted.Clear();
    }

    private void Pop()
    {
        if (MainGroup is not { } group) return;
        Host.Tweens.Kill(group);
        var sequence = Host.Tweens.CreateSequence().WithId(group);
        sequence.Append(group.TweenScale(PopScale, PopDuration));
        sequence.Append(group.TweenScale(1f, PopDuration));
    }

    protected override void OnDestroy()
    {
        if (MainGroup is not null) Host.Tweens.Kill(MainGroup);
    }
}
