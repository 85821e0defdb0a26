using System.Globalization;
using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>An axis-aligned rectangle, y up: (X, Y) is the bottom-left corner.</summary>
public readonly struct Rect : IEquatable<Rect>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    /// <summary>
    /// Sizes are kept as given; with a negative width or height, Contains is false for every point.
    /// </summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    /// <summary>
    /// Only the difference is stored, so XMax and YMax, added up again, can differ from max by
    /// float rounding.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>This rectangle with <paramref name="by"/> more on every side.</summary>
    public Rect Grown(float by) => new(X - by, Y - by, Width + 2f * by, Height + 2f * by);

    /// <summary>Whether the two share area, or come nearer than <paramref name="gap"/>; touching edges do not count.</summary>
    public bool Overlaps(Rect other, float gap = 0f) =>
        XMin < other.XMax + gap && other.XMin < XMax + gap && YMin < other.YMax + gap && other.YMin < YMax + gap;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        // Spans 0..10 and 20..30 give x0 = 20 and x1 = 10; the clamp below turns -10 into width 0,
        // with X left at 20.
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The axis-aligned bounds of this rectangle's four corners under <paramref name="m"/>.</summary>
    public Rect Transformed(in Matrix3x2 m)
    {
        // All four corners are needed because rotation can make any of them the extreme: (0, 0)
        // sized 2 × 1, turned 90° counter-clockwise, becomes (-1, 0) sized 1 × 2.
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(Min, m);
        c[1] = Vector2.Transform(new Vector2(XMin, YMax), m);
        c[2] = Vector2.Transform(Max, m);
        c[3] = Vector2.Transform(new Vector2(XMax, YMin), m);
        return Bounds(c);
    }

    /// <summary>The smallest rectangle holding the points.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        // Starting from the first point, not zero, keeps the origin out of the bounds.
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>
    /// Exact comparison without tolerance; unlike ==, float.Equals treats NaN as equal to NaN.
    /// </summary>
    public bool Equals(Rect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rect(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
