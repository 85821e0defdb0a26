using System.Numerics;
using static Raylib_cs.Raylib;
using EngineMesh = Slidepark.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first draw, uploaded again only when the mesh's
/// <see cref="EngineMesh.Version"/> changed, and unloaded after some seconds unused.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evictBuffer = new();
    private long frame;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Uploads so far (tests and the frame counter read it).</summary>
    public int Uploads { get; private set; }

    public int Count => entries.Count;

    /// <summary>The GPU mesh for this engine mesh, uploading it when new or changed; false when it is empty.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            gpu = default;
            return false;
        }
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
            entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry.Mesh);
            entry.Mesh = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Mesh;
        return true;
    }

    /// <summary>Once a frame: frees the GPU copies of meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > EvictAfterFrames) evictBuffer.Add(mesh);
        foreach (var mesh in evictBuffer)
        {
            Unload(entries[mesh].Mesh);
            entries.Remove(mesh);
        }
        // a level's meshes go together, a while after it was left: give their memory back to the system, or
        // the allocator keeps it in pieces and the window's memory grows with every level loaded
        if (evictBuffer.Count > 0) NativeHeap.Trim();
        evictBuffer.Clear();
    }

    private RlMesh Upload(EngineMesh source)
    {
        Uploads++;
        GpuMeshes.Count++;
        GpuMeshes.Vertices += source.VertexCount;
        int n = source.VertexCount;
        var mesh = new RlMesh(n, source.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();

        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();
        var srcPositions = source.Positions;
        var srcNormals = source.Normals;
        var srcColors = source.Colors;
        for (int i = 0; i < n; i++)
        {
            positions[i] = RaylibSpace.Point(srcPositions[i]);
            normals[i] = RaylibSpace.Direction(srcNormals[i]);
            colors[i] = RaylibColors.From(srcColors[i]);
        }
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        // mirroring keeps counter-clockwise front faces, so the order stays
        var indices = mesh.IndicesAs<ushort>();
        var srcIndices = source.Indices;
        for (int i = 0; i < srcIndices.Length; i++) indices[i] = (ushort)srcIndices[i];

        UploadMesh(ref mesh, false);
        // the GPU has its copy and nothing reads these again: kept, they doubled what each mesh holds
        FreeVertexCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the CPU copy of the vertices. The indices stay: Raylib's DrawMesh draws indexed only while the
    /// mesh has them, and without them it would draw the vertices as a triangle list.
    /// </summary>
    private static void FreeVertexCopy(ref RlMesh mesh)
    {
        MemFree(mesh.Vertices);
        MemFree(mesh.Normals);
        MemFree(mesh.TexCoords);
        MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static void Unload(RlMesh mesh)
    {
        GpuMeshes.Count--;
        GpuMeshes.Vertices -= mesh.VertexCount;
        UnloadMesh(mesh);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry.Mesh);
        entries.Clear();
    }
}

/// <summary>The meshes the window holds on the GPU now, over every cache (the bench's soak reads it).</summary>
public static class GpuMeshes
{
    public static int Count { get; internal set; }

    public static long Vertices { get; internal set; }
}
