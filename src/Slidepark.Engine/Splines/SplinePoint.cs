using System.Numerics;

namespace Slidepark.Engine.Splines;

/// <summary>
/// One control point of a spline; the curve passes through <see cref="Position"/>.
/// The tangents are Bézier handles given as offsets from the position: <see cref="TangentIn"/> shapes the
/// curve arriving at the point, <see cref="TangentOut"/> the curve leaving it. A zero handle means "not
/// set": that end of the segment is shaped like a Catmull-Rom curve through the neighbouring points.
/// </summary>
public struct SplinePoint : IEquatable<SplinePoint>
{
    public Vector3 Position;
    /// <summary>Handle towards the previous point, as an offset from <see cref="Position"/>; zero = automatic.</summary>
    public Vector3 TangentIn;
    /// <summary>Handle towards the next point, as an offset from <see cref="Position"/>; zero = automatic.</summary>
    public Vector3 TangentOut;
    /// <summary>Which way is up at this point (the curve's roll); need not be unit length.</summary>
    public Vector3 Normal;
    /// <summary>Width factor, read by mesh generators.</summary>
    public float Size;
    public Color Color;

    /// <summary>A point at the origin with the defaults (normal up, size 1, white, automatic tangents).</summary>
    public SplinePoint() : this(Vector3.Zero) { }

    /// <summary>A point carrying only a position: normal up, size 1, white, automatic tangents.</summary>
    public SplinePoint(Vector3 position)
    {
        Position = position;
        TangentIn = Vector3.Zero;
        TangentOut = Vector3.Zero;
        Normal = Vector3.UnitY;
        Size = 1f;
        Color = Color.White;
    }

    public SplinePoint(Vector3 position, Vector3 tangentIn, Vector3 tangentOut) : this(position)
    {
        TangentIn = tangentIn;
        TangentOut = tangentOut;
    }

    /// <summary>The same point for a spline run the other way: the two handles swap.</summary>
    public readonly SplinePoint Reversed()
    {
        var p = this;
        p.TangentIn = TangentOut;
        p.TangentOut = TangentIn;
        return p;
    }

    /// <summary>The point moved by a transform: position as a point, handles and normal as directions.</summary>
    public readonly SplinePoint Transformed(in Matrix4x4 matrix)
    {
        var p = this;
        p.Position = Vector3.Transform(Position, matrix);
        p.TangentIn = Vector3.TransformNormal(TangentIn, matrix);
        p.TangentOut = Vector3.TransformNormal(TangentOut, matrix);
        p.Normal = Vector3.TransformNormal(Normal, matrix);
        return p;
    }

    public readonly bool Equals(SplinePoint other) =>
        Position.Equals(other.Position) && TangentIn.Equals(other.TangentIn) && TangentOut.Equals(other.TangentOut)
        && Normal.Equals(other.Normal) && Size.Equals(other.Size) && Color.Equals(other.Color);

    public override readonly bool Equals(object? obj) => obj is SplinePoint other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Position, TangentIn, TangentOut, Normal, Size, Color);

    public override readonly string ToString() => $"SplinePoint({Position})";
}
