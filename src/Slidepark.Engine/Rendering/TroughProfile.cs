using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// The cross-section of a U-shaped channel with walls: the inside floor lies on the path (y = 0), the walls
/// rise to <see cref="Depth"/>, the outside is <see cref="WallThickness"/> further out, and the inside
/// corners between floor and walls are rounded.
/// </summary>
public sealed record TroughProfile
{
    /// <summary>Inside width between the walls.</summary>
    public float Width { get; init; } = 1f;
    /// <summary>Height of the walls above the inside floor.</summary>
    public float Depth { get; init; } = 0.3f;
    public float WallThickness { get; init; } = 0.05f;
    /// <summary>Radius of the inside corners, clamped to half the width and the depth.</summary>
    public float CornerRadius { get; init; } = 0.2f;
    /// <summary>Steps of each rounded corner.</summary>
    public int CornerSegments { get; init; } = 4;
    /// <summary>Whether the two ends are closed with flat caps, which makes the trough a closed solid.</summary>
    public bool CapEnds { get; init; } = true;

    /// <summary>Writes the closed outline, without repeated points, into <paramref name="outline"/>.</summary>
    public void WriteOutline(List<Vector2> outline)
    {
        outline.Clear();
        float w = MathF.Max(Width, 1e-4f) * 0.5f;
        float d = MathF.Max(Depth, 1e-4f);
        float t = MathF.Max(WallThickness, 1e-4f);
        float r = Math.Clamp(CornerRadius, 0f, MathF.Min(w, d));
        int s = Math.Max(1, CornerSegments);

        // Inside, left lip down to the floor and up to the right lip.
        Add(outline, new Vector2(-w, d));
        Corner(outline, new Vector2(-w + r, r), r, MathF.PI, 1.5f * MathF.PI, s);
        Corner(outline, new Vector2(w - r, r), r, 1.5f * MathF.PI, 2f * MathF.PI, s);
        Add(outline, new Vector2(w, d));
        // Outside, right lip down and around back to the left lip.
        Add(outline, new Vector2(w + t, d));
        Corner(outline, new Vector2(w - r, r), r + t, 2f * MathF.PI, 1.5f * MathF.PI, s);
        Corner(outline, new Vector2(-w + r, r), r + t, 1.5f * MathF.PI, MathF.PI, s);
        Add(outline, new Vector2(-w - t, d));
    }

    private static void Corner(List<Vector2> outline, Vector2 center, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            Add(outline, center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    private static void Add(List<Vector2> outline, Vector2 point)
    {
        if (outline.Count > 0 && Vector2.DistanceSquared(outline[^1], point) < 1e-12f) return;
        outline.Add(point);
    }
}
