using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>One segment of the debug drawing, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Wireframe lines drawn over the scene while the developer's debug drawing is on. Whoever draws fills
/// them once per frame after clearing; the backend draws what is there, over everything. The list keeps
/// its storage, so a steady picture allocates nothing.
/// </summary>
public sealed class DebugLines
{
    private DebugLine[] lines = new DebugLine[256];
    private int count;

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, count);

    public int Count => count;

    public void Clear() => count = 0;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new DebugLine(from, to, color);
    }

    /// <summary>A circle of <paramref name="segments"/> lines in the plane spanned by two unit axes.</summary>
    public void Circle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color, int segments = 16)
    {
        var previous = center + axisA * radius;
        for (int i = 1; i <= segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            var point = center + (axisA * MathF.Cos(angle) + axisB * MathF.Sin(angle)) * radius;
            Line(previous, point, color);
            previous = point;
        }
    }

    /// <summary>Three great circles.</summary>
    public void Sphere(Vector3 center, float radius, Color color)
    {
        Circle(center, Vector3.UnitX, Vector3.UnitY, radius, color);
        Circle(center, Vector3.UnitX, Vector3.UnitZ, radius, color);
        Circle(center, Vector3.UnitY, Vector3.UnitZ, radius, color);
    }

    /// <summary>The twelve edges of a box with the given axes (unit) and half sizes.</summary>
    public void Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = center + axisX * ((i & 1) == 0 ? -half.X : half.X) + axisY * ((i & 2) == 0 ? -half.Y : half.Y)
                + axisZ * ((i & 4) == 0 ? -half.Z : half.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(corners[i], corners[i | bit], color);
    }

    /// <summary>A capsule between two points: a ring at each end, four side lines and the end caps as circles.</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, Color color)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-10f)
        {
            Sphere(a, radius, color);
            return;
        }
        var up = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(up, side);
        Circle(a, side, other, radius, color);
        Circle(b, side, other, radius, color);
        Circle(a, side, up, radius, color);
        Circle(b, side, up, radius, color);
        Circle(a, other, up, radius, color);
        Circle(b, other, up, radius, color);
        Line(a + side * radius, b + side * radius, color);
        Line(a - side * radius, b - side * radius, color);
        Line(a + other * radius, b + other * radius, color);
        Line(a - other * radius, b - other * radius, color);
    }
}
