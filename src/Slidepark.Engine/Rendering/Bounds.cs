/*
 * Keeps a box as its two opposite corners and derives centre, size and extents from them on
 * demand. Nothing changes in place: growing or transforming returns a new box through the
 * constructor, which puts the corners in order.
 */
using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>An axis-aligned box, for culling and picking.</summary>
public readonly struct Bounds
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        // Sorting per component keeps Min <= Max even for swapped corners or a negative size; x
        // values 3 and -1 become -1 and 3.
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting, since the comparisons include equality.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// A default box is a point at the origin, not an empty one, so growing from it keeps the
    /// origin inside.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after a transform (its eight corners moved).</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        // Translation enters only here; the extents below use just the 3x3 part. A 45 degree turn
        // about Y takes extents (1, 1, 1) to about (1.41, 1, 1.41), so repeated transforms can
        // loosen the box.
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        // Each world extent is the sum of the absolute contributions of the local extents.
        Vector3 extents = new(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center - extents, center + extents);
    }

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
