using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A dark overlay filling its rectangle except a round-cornered hole over <see cref="Hole"/>, whose edge
/// fades from clear to dark over <see cref="Softness"/> units: the tutorial's cut-out round its target.
/// It never catches presses; the mask's blocks do that.
/// </summary>
public sealed class SoftCutoutOverlay : Graphic
{
    private const int ArcSegments = 8;
    private const int Layers = 6;
    private const int ContourPoints = 4 * (ArcSegments + 1);

    public SoftCutoutOverlay() => RaycastTarget = false;

    /// <summary>The rectangle left clear (its canvas bounds); with none the whole overlay is dark.</summary>
    public RectTransform? Hole { get; set; }

    /// <summary>Width of the fading band round the hole, in canvas units.</summary>
    public float Softness { get; set; } = 36f;

    /// <summary>Corner radius of the hole, in canvas units (at most half its short side).</summary>
    public float CornerRadius { get; set; } = 40f;

    protected override void OnPopulate(CanvasPainter painter)
    {
        var outer = painter.Rect;
        if (Hole is null || !Hole.SceneObject.ActiveInHierarchy || !Matrix3x2.Invert(painter.LocalToCanvas, out var toLocal))
        {
            painter.Rectangle(outer, Color);
            return;
        }
        var holeBounds = Hole.CanvasBounds;
        var min = Vector2.Transform(holeBounds.Min, toLocal);
        var max = Vector2.Transform(holeBounds.Max, toLocal);
        var hole = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        float unit = MathF.Abs(toLocal.M11);
        float soft = Softness * unit;
        float radius = MathF.Min(CornerRadius * unit, 0.5f * MathF.Min(hole.Width, hole.Height));
        var edge = Rect.FromMinMax(hole.Min - new Vector2(soft), hole.Max + new Vector2(soft));

        outer = Rect.FromMinMax(Vector2.Min(outer.Min, edge.Min), Vector2.Max(outer.Max, edge.Max));
        if (hole.Width <= 0f || hole.Height <= 0f)
        {
            painter.Rectangle(outer, Color);
            return;
        }

        // the band: rings of the rounded outline, each a little darker than the one inside it
        Span<Vector2> inner = stackalloc Vector2[ContourPoints];
        Span<Vector2> outerRing = stackalloc Vector2[ContourPoints];
        Span<Vector2> triangles = stackalloc Vector2[ContourPoints * 6];
        Contour(hole, radius, 0f, inner);
        for (int layer = 0; layer < Layers; layer++)
        {
            float d = soft * (layer + 1) / Layers;
            Contour(hole, radius, d, outerRing);
            float t = (layer + 0.5f) / Layers;
            float fade = t * t * (3f - 2f * t);
            Strip(inner, outerRing, triangles);
            painter.Triangles(triangles, Color.WithAlpha(Color.A * fade));
            outerRing.CopyTo(inner);
        }

        // full darkness from the outermost outline to the overlay's edge: every point of a corner's arc joins
        // that corner of the overlay, so the whole mesh shares its vertices and no seam shows between parts
        ReadOnlySpan<Vector2> corners = [new(outer.XMax, outer.YMax), new(outer.XMin, outer.YMax), new(outer.XMin, outer.YMin), new(outer.XMax, outer.YMin)];
        for (int k = 0; k < ContourPoints; k++) outerRing[k] = corners[k / (ArcSegments + 1)];
        Strip(inner, outerRing, triangles);
        painter.Triangles(triangles, Color);
    }

    /// <summary>The hole's rounded outline grown by <paramref name="grow"/>, counter-clockwise from the top-right corner.</summary>
    private static void Contour(Rect hole, float radius, float grow, Span<Vector2> points)
    {
        float r = radius + grow;
        ReadOnlySpan<Vector2> centres =
        [
            new(hole.XMax - radius, hole.YMax - radius), new(hole.XMin + radius, hole.YMax - radius),
            new(hole.XMin + radius, hole.YMin + radius), new(hole.XMax - radius, hole.YMin + radius),
        ];
        int k = 0;
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= ArcSegments; s++)
            {
                float a = (c + (float)s / ArcSegments) * MathF.PI * 0.5f;
                points[k++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
    }

    private static void Strip(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, Span<Vector2> triangles)
    {
        int n = a.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            int t = i * 6;
            triangles[t] = a[i];
            triangles[t + 1] = b[i];
            triangles[t + 2] = b[j];
            triangles[t + 3] = a[i];
            triangles[t + 4] = b[j];
            triangles[t + 5] = a[j];
        }
    }
}
