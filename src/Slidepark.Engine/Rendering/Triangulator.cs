using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>Splits a simple polygon (no self-crossings, either winding) into triangles by clipping ears.</summary>
public static class Triangulator
{
    /// <summary>
    /// Appends index triples into <paramref name="polygon"/>, each counter-clockwise in the plane (x right,
    /// y up), to <paramref name="triangles"/>.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<int> triangles)
    {
        int n = polygon.Length;
        if (n < 3) return;
        Span<int> remaining = n <= 256 ? stackalloc int[n] : new int[n];
        bool counterClockwise = SignedArea(polygon) >= 0f;
        for (int i = 0; i < n; i++) remaining[i] = counterClockwise ? i : n - 1 - i;

        int count = n, guard = 0;
        int current = 0;
        while (count > 3 && guard++ < n * n)
        {
            int prev = remaining[(current + count - 1) % count], ear = remaining[current % count], next = remaining[(current + 1) % count];
            if (IsEar(polygon, remaining[..count], prev, ear, next))
            {
                triangles.Add(prev);
                triangles.Add(ear);
                triangles.Add(next);
                int at = current % count;
                remaining[(at + 1)..count].CopyTo(remaining[at..]);
                count--;
                current = Math.Max(0, at - 1);
            }
            else
            {
                current = (current + 1) % count;
            }
        }
        // What is left (a triangle, or a sliver that rounding kept from clipping) is fanned.
        for (int i = 1; i + 1 < count; i++)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[i]);
            triangles.Add(remaining[i + 1]);
        }
    }

    /// <summary>The signed area, positive when the points run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<int> remaining, int prev, int ear, int next)
    {
        Vector2 a = polygon[prev], b = polygon[ear], c = polygon[next];
        if (Cross(b - a, c - b) <= 0f) return false; // reflex or flat
        foreach (int i in remaining)
        {
            if (i == prev || i == ear || i == next) continue;
            Vector2 p = polygon[i];
            if (Cross(b - a, p - a) > 0f && Cross(c - b, p - b) > 0f && Cross(a - c, p - c) > 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
