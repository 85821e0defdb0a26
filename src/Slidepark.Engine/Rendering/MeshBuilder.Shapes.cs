using System.Numerics;

namespace Slidepark.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of the given size centred on the origin: 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? transform = null) => AddRoundedBox(size, 0f, 1, transform);

    /// <summary>
    /// A box with its edges and corners rounded to <paramref name="radius"/> (clamped to half the smallest
    /// side), <paramref name="segments"/> steps per eighth of a turn of the rounding; for board tiles.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int segments = 2, Matrix4x4? transform = null)
    {
        int firstVertex = VertexCount, firstIndex = IndexCount;
        Vector3 half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int k = Math.Max(1, segments);
        Vector3 inner = half - new Vector3(r);

        for (int axis = 0; axis < 3; axis++)
        {
            int b = (axis + 1) % 3, c = (axis + 2) % 3;
            float[] us = RoundedCoordinates(Get(half, b), r, k), vs = RoundedCoordinates(Get(half, c), r, k);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float faceSign = sign;
                AddGrid(us, vs, (float x, float y, out Vector3 p, out Vector3 n, out Vector2 uv) =>
                {
                    Vector3 q = default;
                    Set(ref q, axis, faceSign * Get(half, axis));
                    Set(ref q, b, x);
                    Set(ref q, c, y);
                    Vector3 core = Vector3.Clamp(q, -inner, inner);
                    Vector3 d = q - core;
                    if (r > 0f && d.LengthSquared() > 0f)
                    {
                        n = Vector3.Normalize(d);
                        p = core + n * r;
                    }
                    else
                    {
                        n = default;
                        Set(ref n, axis, faceSign);
                        p = q;
                    }
                    uv = new Vector2(Ratio(x, Get(half, b)), Ratio(y, Get(half, c)));
                });
            }
        }
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    // Face coordinates along one axis: the rounded band at each side, spaced so the rounding turns evenly.
    private static float[] RoundedCoordinates(float half, float r, int k)
    {
        if (r <= 0f) return [-half, half];
        var values = new float[2 * k + 2];
        for (int j = 0; j <= k; j++)
        {
            float a = MathF.PI / 4f * (k - j) / k;
            values[j] = -(half - r) - r * MathF.Tan(a);
            values[2 * k + 1 - j] = -values[j];
        }
        return values;
    }

    private static float Ratio(float value, float half) => half <= 0f ? 0.5f : (value + half) / (2f * half);

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    /// <summary>
    /// A cylinder along y centred on the origin, optionally with flat caps:
    /// (segments + 1) × 2 side vertices plus (segments + 1) per cap.
    /// </summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 16, bool capped = true, Matrix4x4? transform = null)
    {
        int firstVertex = VertexCount, firstIndex = IndexCount;
        int s = Math.Max(3, segments);
        float h = height * 0.5f;
        AddGrid(Steps(s), [0f, 1f], (float u, float v, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            float a = u * MathF.Tau;
            n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            p = n * radius + new Vector3(0f, -h + v * height, 0f);
            uv = new Vector2(u, v);
        });
        if (capped)
        {
            AddDisc(new Vector3(0f, h, 0f), Vector3.UnitY, radius, s);
            AddDisc(new Vector3(0f, -h, 0f), -Vector3.UnitY, radius, s);
        }
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    // A flat disc in the ground plane at the centre, facing along the normal: a centre and a ring.
    private void AddDisc(Vector3 center, Vector3 normal, float radius, int segments)
    {
        int middle = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float x = MathF.Sin(a), z = MathF.Cos(a);
            AddVertex(center + new Vector3(x, 0f, z) * radius, normal, new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z));
        }
        for (int i = 0; i < segments; i++) AddFacing(middle, middle + 1 + i, middle + 1 + (i + 1) % segments);
    }

    /// <summary>
    /// A sphere centred on the origin: (segments + 1) × (rings + 1) vertices, longitude around y, the seam
    /// towards −z.
    /// </summary>
    public MeshBuilder AddSphere(float radius, int segments = 16, int rings = 8, Matrix4x4? transform = null)
    {
        int firstVertex = VertexCount, firstIndex = IndexCount;
        AddGrid(Steps(Math.Max(3, segments)), Steps(Math.Max(2, rings)), (float u, float v, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            n = OnSphere(u, (v - 0.5f) * MathF.PI);
            p = n * radius;
            uv = new Vector2(u, v);
        });
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    private static Vector3 OnSphere(float u, float latitude)
    {
        float a = u * MathF.Tau, c = MathF.Cos(latitude);
        return new Vector3(c * MathF.Sin(a), MathF.Sin(latitude), c * MathF.Cos(a));
    }

    /// <summary>
    /// A capsule along y centred on the origin, <paramref name="height"/> from tip to tip (at least 2 ×
    /// radius): two hemispheres of <paramref name="rings"/> steps joined by a cylinder,
    /// (segments + 1) × 2 (rings + 1) vertices.
    /// </summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 16, int rings = 4, Matrix4x4? transform = null)
    {
        int firstVertex = VertexCount, firstIndex = IndexCount;
        int q = Math.Max(1, rings);
        float offset = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (offset + radius);
        // Rows: the lower hemisphere from its pole to its equator, then the upper one from its equator.
        var rows = new float[2 * (q + 1)];
        for (int i = 0; i <= q; i++)
        {
            rows[i] = -1f + i / (float)q; // -1..0: latitude −90°..0°, lower centre
            rows[q + 1 + i] = 1f + i / (float)q; // 1..2: latitude 0°..90°, upper centre
        }
        AddGrid(Steps(Math.Max(3, segments)), rows, (float u, float row, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            bool upper = row >= 1f;
            float latitude = (upper ? row - 1f : row) * MathF.PI / 2f;
            n = OnSphere(u, latitude);
            p = n * radius + new Vector3(0f, upper ? offset : -offset, 0f);
            uv = new Vector2(u, total > 0f ? (p.Y + total * 0.5f) / total : 0.5f);
        });
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    /// <summary>
    /// A ring around y in the ground plane, <paramref name="radius"/> to the middle of the tube:
    /// (segments + 1) × (tubeSegments + 1) vertices.
    /// </summary>
    public MeshBuilder AddTorus(float radius, float tubeRadius, int segments = 24, int tubeSegments = 12, Matrix4x4? transform = null)
    {
        int firstVertex = VertexCount, firstIndex = IndexCount;
        AddGrid(Steps(Math.Max(3, segments)), Steps(Math.Max(3, tubeSegments)), (float u, float v, out Vector3 p, out Vector3 n, out Vector2 uv) =>
        {
            float a = u * MathF.Tau, b = v * MathF.Tau;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            n = outward * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            p = outward * radius + n * tubeRadius;
            uv = new Vector2(u, v);
        });
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }
}
