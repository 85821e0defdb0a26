using System.Numerics;
using System.Runtime.InteropServices;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// Gathers vertices and triangles, then writes them to a <see cref="Mesh"/>. The shape methods lay their
/// shape around the origin (an optional transform moves it), with outward normals, uvs and the current
/// <see cref="VertexColor"/>, and triangles wound counter-clockwise seen from outside, as <see cref="Mesh"/>
/// describes. A builder can be cleared and reused; it keeps its buffers.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public int IndexCount => indices.Count;

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<Vector2> Uvs => CollectionsMarshal.AsSpan(uvs);
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(colors);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    /// <summary>Forgets everything added; the colour stays.</summary>
    public MeshBuilder Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        return this;
    }

    /// <summary>Adds a vertex in <see cref="VertexColor"/> and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, VertexColor);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle as given: (a, b, c) counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds another mesh's triangles, moved by a transform.</summary>
    public MeshBuilder Append(Mesh mesh, in Matrix4x4 transform) =>
        Append(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, transform);

    public MeshBuilder Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>Adds another builder's triangles, moved by a transform.</summary>
    public MeshBuilder Append(MeshBuilder other, in Matrix4x4 transform)
    {
        if (ReferenceEquals(other, this)) throw new ArgumentException("A builder cannot append itself.", nameof(other));
        return Append(other.Positions, other.Normals, other.Uvs, other.Colors, other.Indices, transform);
    }

    private MeshBuilder Append(ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> c,
        ReadOnlySpan<int> tris, in Matrix4x4 transform)
    {
        int firstVertex = positions.Count, firstIndex = indices.Count;
        for (int i = 0; i < p.Length; i++)
            AddVertex(p[i], n.IsEmpty ? Vector3.Zero : n[i], uv.IsEmpty ? Vector2.Zero : uv[i], c.IsEmpty ? Color.White : c[i]);
        foreach (int index in tris) indices.Add(firstVertex + index);
        ApplyTransform(firstVertex, firstIndex, transform);
        return this;
    }

    /// <summary>A new mesh holding what was added.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces a mesh's data with what was added (reusing the mesh's buffers).</summary>
    public void WriteTo(Mesh mesh) => mesh.SetData(Positions, Normals, Uvs, Colors, Indices);

    // Moves the vertices added since firstVertex; a mirroring transform also reverses their triangles so
    // they keep facing out.
    private void ApplyTransform(int firstVertex, int firstIndex, Matrix4x4? transform)
    {
        if (transform is not { } m || m.IsIdentity) return;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var p = CollectionsMarshal.AsSpan(positions);
        var n = CollectionsMarshal.AsSpan(normals);
        for (int i = firstVertex; i < p.Length; i++)
        {
            p[i] = Vector3.Transform(p[i], m);
            Vector3 normal = Vector3.TransformNormal(n[i], normalMatrix);
            float len = normal.Length();
            n[i] = len > 0f ? normal / len : normal;
        }
        if (m.GetDeterminant() < 0f)
        {
            var t = CollectionsMarshal.AsSpan(indices);
            for (int i = firstIndex; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
    }

    /// <summary>Adds a triangle wound so that it faces the way its vertex normals point; skips one without area.</summary>
    public void AddFacing(int a, int b, int c)
    {
        Vector3 pa = positions[a], pb = positions[b], pc = positions[c];
        Vector3 face = Vector3.Cross(pc - pa, pb - pa);
        float scale = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
        if (face.LengthSquared() <= scale * scale * 1e-12f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    private delegate void Surface(float u, float v, out Vector3 position, out Vector3 normal, out Vector2 uv);

    // A grid of vertices over the parameter values, two triangles per cell facing along the normals.
    private void AddGrid(ReadOnlySpan<float> us, ReadOnlySpan<float> vs, Surface surface)
    {
        int first = positions.Count;
        foreach (float v in vs)
        {
            foreach (float u in us)
            {
                surface(u, v, out var p, out var n, out var uv);
                AddVertex(p, n, uv);
            }
        }
        int columns = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
        {
            for (int i = 0; i + 1 < columns; i++)
            {
                int a = first + j * columns + i, b = a + 1, c = a + columns, d = c + 1;
                AddFacing(a, b, c);
                AddFacing(b, d, c);
            }
        }
    }

    // Evenly spaced parameter values 0..1, count + 1 of them.
    private static float[] Steps(int count)
    {
        var steps = new float[count + 1];
        for (int i = 0; i <= count; i++) steps[i] = i / (float)count;
        return steps;
    }
}
