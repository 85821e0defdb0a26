using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex position, normal, uv and colour, in the left-handed engine space.
/// <para>
/// Winding: a triangle (a, b, c) is front-facing where it appears counter-clockwise to the viewer, as in
/// every mesh the <see cref="MeshBuilder"/> makes. In numbers: its outward normal points along
/// <c>Vector3.Cross(c - a, b - a)</c> (see <see cref="FaceNormal"/>). A backend that mirrors z to reach a
/// right-handed space keeps the picture, and with it the counter-clockwise front faces: it negates z of
/// positions and normals and keeps the index order.
/// </para>
/// At most <see cref="MaxVertices"/> vertices, so a backend can use 16-bit indices. <see cref="Version"/>
/// changes with every change of the data, so a backend uploads again only then.
/// </summary>
public sealed class Mesh
{
    /// <summary>Largest vertex count a mesh may have.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The mesh's name, for logs and errors.</summary>
    public string Name { get; set; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>How many vertices there are.</summary>
    public int VertexCount { get; private set; }

    /// <summary>How many indices there are (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>How many triangles there are.</summary>
    public int TriangleCount => IndexCount / 3;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    /// <summary>Vertex normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Texture coordinates, one per position.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    /// <summary>Vertex colours, one per position; multiplied with the material colour.</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    /// <summary>Three per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Box around all vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// A simpler stand-in the window draws instead while this mesh's bounds span fewer than
    /// <see cref="DistantBelowPixels"/> pixels on screen, where the two look alike; null: none.
    /// </summary>
    public Mesh? Distant { get; set; }

    /// <summary>Below this many pixels across its bounds, <see cref="Distant"/> is drawn.</summary>
    public float DistantBelowPixels { get; set; }

    /// <summary>What to draw while the bounds span <paramref name="pixelsAcross"/> on screen: this or its stand-in.</summary>
    public Mesh ForPixelsAcross(float pixelsAcross) => Distant is { } far && pixelsAcross < DistantBelowPixels ? far : this;

    /// <summary>
    /// Replaces the data, reusing the buffers when they are big enough. Normals, uvs and colours may be
    /// empty (then zero normals, zero uvs and white); otherwise each has one entry per position.
    /// </summary>
    /// <exception cref="ArgumentException">Lengths disagree, an index is out of range, or too many vertices.</exception>
    public void SetData(ReadOnlySpan<Vector3> newPositions, ReadOnlySpan<Vector3> newNormals, ReadOnlySpan<Vector2> newUvs,
        ReadOnlySpan<Color> newColors, ReadOnlySpan<int> newIndices)
    {
        int n = newPositions.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"Mesh '{Name}' would have {n} vertices; at most {MaxVertices} fit one mesh.");
        CheckLength(newNormals.Length, n, "normals");
        CheckLength(newUvs.Length, n, "uvs");
        CheckLength(newColors.Length, n, "colours");
        if (newIndices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {newIndices.Length} indices is not a whole number of triangles.");
        foreach (int index in newIndices)
            if ((uint)index >= (uint)n)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {n} vertices.");

        Grow(ref positions, n);
        Grow(ref normals, n);
        Grow(ref uvs, n);
        Grow(ref colors, n);
        Grow(ref indices, newIndices.Length);
        newPositions.CopyTo(positions);
        if (newNormals.IsEmpty) normals.AsSpan(0, n).Clear(); else newNormals.CopyTo(normals);
        if (newUvs.IsEmpty) uvs.AsSpan(0, n).Clear(); else newUvs.CopyTo(uvs);
        if (newColors.IsEmpty) colors.AsSpan(0, n).Fill(Color.White); else newColors.CopyTo(colors);
        newIndices.CopyTo(indices);
        VertexCount = n;
        IndexCount = newIndices.Length;
        Bounds = Measure(newPositions);
        Version++;
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Bounds = default;
        Version++;
    }

    /// <summary>Unit normal of a front face (a, b, c) under the engine's winding, zero for a degenerate one.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(c - a, b - a);
        float len = n.Length();
        return len > 0f ? n / len : Vector3.Zero;
    }

    private void CheckLength(int length, int expected, string what)
    {
        if (length != 0 && length != expected)
            throw new ArgumentException($"Mesh '{Name}': {length} {what} for {expected} positions.");
    }

    private static Bounds Measure(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length + array.Length / 2)];
    }
}
