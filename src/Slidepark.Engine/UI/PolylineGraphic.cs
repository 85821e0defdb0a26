using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>A line through points in local space (a drawn stroke), with a thickness and the graphic's colour.</summary>
public sealed class PolylineGraphic : Graphic, IVisualCopy
{
    private readonly List<Vector2> points = new();

    public PolylineGraphic() => RaycastTarget = false;

    /// <summary>Line width in local units.</summary>
    public float Thickness { get; set; } = 10f;

    /// <summary>The line returns to its first point.</summary>
    public bool Closed { get; set; }

    public IReadOnlyList<Vector2> Points => points;

    public int PointCount => points.Count;

    public void AddPoint(Vector2 point) => points.Add(point);

    public void SetPoints(IEnumerable<Vector2> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
    }

    public void ClearPoints() => points.Clear();

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<PolylineGraphic>();
        CopyGraphicTo(copy);
        copy.Thickness = Thickness;
        copy.Closed = Closed;
        copy.points.AddRange(points);
    }

    protected internal override void OnPopulate(CanvasPainter painter)
    {
        if (points.Count < 2) return;
        painter.Polyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), Thickness, Color, Closed);
    }
}
