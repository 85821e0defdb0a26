using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The drawing surface of the name window: the finger draws strokes in the chosen swatch's colour, inside
/// the surface's bounds. The strokes stay between openings and are stored under "AquaparkName".
/// </summary>
public sealed class Drawer : Component
{
    public const string SaveKey = "AquaparkName";

    /// <summary>Most strokes a name holds; a finger stops making new ones there, and a save with more keeps these.</summary>
    public const int MaxStrokes = 500;

    /// <summary>Most points one stroke holds (a stroke across the whole surface takes a few hundred).</summary>
    public const int MaxPointsPerStroke = 4000;

    private readonly List<PolylineGraphic> lines = new();
    private IInputController? inputController;
    private SaveLoadManager? saveLoadManager;
    private bool isSaveNeeded;
    private bool strokeRefused;

    /// <summary>Set by the template: makes one stroke.</summary>
    public Func<Transform, PolylineGraphic> DrawerLineTemplate { get; set; } = null!;

    public DrawerColorSwatch[] ColorSwatches { get; set; } = [];

    /// <summary>Set by the template: the polygon, in the surface's own coordinates, inside which points are taken.</summary>
    public Vector2[] Bounds { get; set; } = [];

    /// <summary>A new point is taken only this far (squared, in surface units) from the stroke's last one.</summary>
    public float Step { get; set; } = 0.1f;

    public IReadOnlyList<PolylineGraphic> Lines => lines;

    public PolylineGraphic? LastLine => lines.Count > 0 ? lines[^1] : null;

    public DrawerColorSwatch? SelectedColorSwatch { get; private set; }

    public bool IsSaveNeeded => isSaveNeeded;

    /// <summary>Raised after every change of the strokes (one drawn, cleared, loaded).</summary>
    public event Action? OnChanged;

    public void Construct(IInputController inputController, SaveLoadManager saveLoadManager)
    {
        this.inputController = inputController;
        this.saveLoadManager = saveLoadManager;
        Initialize();
    }

    public void Initialize()
    {
        for (int i = 0; i < ColorSwatches.Length; i++)
        {
            int index = i;
            ColorSwatches[i].Button.OnClickUp += () => SelectSwatch(index);
        }
        SelectSwatch(0);
    }

    public void SelectSwatch(int index)
    {
        if (index < 0 || index >= ColorSwatches.Length) return;
        SelectedColorSwatch = ColorSwatches[index];
        for (int i = 0; i < ColorSwatches.Length; i++) ColorSwatches[i].Outline.SetActive(i == index);
    }

    public void Clear()
    {
        for (int i = lines.Count - 1; i >= 0; i--) Destroy(lines[i].SceneObject);
        lines.Clear();
        OnChanged?.Invoke();
    }

    public void Save()
    {
        if (!isSaveNeeded || saveLoadManager is null) return;
        // a press that drew nothing (the one on SAVE starts a stroke) is no stroke
        var data = lines.Where(l => l.PointCount >= 2).Select(l => new LineSaveData
        {
            Points = l.Points.ToArray(),
            Color = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Color.A),
        }).ToArray();
        saveLoadManager.Save(SaveKey, data);
        isSaveNeeded = false;
    }

    /// <summary>Draws the stored strokes; a damaged record is left out (the save file logs a damaged whole).</summary>
    public void Load()
    {
        if (saveLoadManager?.Load<LineSaveData?[]?>(SaveKey, null) is not { } saved) return;
        if (saved.Length > MaxStrokes)
            saveLoadManager.ReportRepair($"Save value '{SaveKey}': {saved.Length} strokes are more than the {MaxStrokes} a name holds; the first {MaxStrokes} are drawn.");
        for (int i = 0; i < Math.Min(saved.Length, MaxStrokes); i++)
        {
            var record = saved[i];
            if (record?.Points is not { Length: >= 2 } points) continue;
            if (points.Length > MaxPointsPerStroke)
            {
                saveLoadManager.ReportRepair($"Save value '{SaveKey}' item {i} field points: {points.Length} points are more than the {MaxPointsPerStroke} a stroke holds; the first {MaxPointsPerStroke} are drawn.");
                points = points[..MaxPointsPerStroke];
            }
            var line = AddLine();
            var c = record.Color;
            line.Color = new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), Math.Clamp(c.W, 0f, 1f));
            line.SceneObject.SetActive(true);
            foreach (var p in points)
                if (float.IsFinite(p.X) && float.IsFinite(p.Y)) line.AddPoint(p);
        }
        OnChanged?.Invoke();
    }

    public void MarkAsDirty() => isSaveNeeded = true;

    /// <summary>A new, still hidden stroke in the chosen colour.</summary>
    public PolylineGraphic AddLine()
    {
        var line = DrawerLineTemplate(Transform);
        line.Color = SelectedColorSwatch?.Color ?? Color.Black;
        line.SceneObject.SetActive(false);
        lines.Add(line);
        return line;
    }

    public bool IsFitsInsideBounds(Vector2 point) => Utilities.ContainsPoint(Bounds, point);

    public bool GetPointerLocalPosition(out Vector2 local)
    {
        local = default;
        if (inputController is null || GetComponent<RectTransform>() is not { } rect) return false;
        var p = inputController.PointerPosition;
        return rect.ScreenPointToLocalPoint(new Vector2(p.X, p.Y), out local);
    }

    protected override void Update()
    {
        if (inputController is null) return;
        if (inputController.GetPointerDown)
        {
            // a full name takes no new stroke, and the press must not go on the last one
            strokeRefused = lines.Count >= MaxStrokes;
            if (strokeRefused) return;
            var line = AddLine();
            TryToAddPoint(line, first: true);
        }
        else if (inputController.GetPointerHeld && !strokeRefused && LastLine is { } line)
        {
            if (line.PointCount == 0)
            {
                TryToAddPoint(line, first: true);
                return;
            }
            TryToAddPoint(line, first: false);
        }
        else if (inputController.GetPointerUp && LastLine is { PointCount: < 2 } stroke)
        {
            // a tap, or a stroke all outside, leaves nothing behind
            Destroy(stroke.SceneObject);
            lines.RemoveAt(lines.Count - 1);
        }
    }

    private void TryToAddPoint(PolylineGraphic line, bool first)
    {
        if (line.PointCount >= MaxPointsPerStroke || !GetPointerLocalPosition(out var p) || !IsFitsInsideBounds(p)) return;
        if (!first && Vector2.DistanceSquared(p, line.Points[^1]) <= Step) return;
        line.AddPoint(p);
        if (line.PointCount >= 2 && !line.SceneObject.ActiveSelf)
        {
            line.SceneObject.SetActive(true);
            OnChanged?.Invoke();
        }
    }
}
