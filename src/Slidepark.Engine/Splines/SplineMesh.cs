using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Splines;

/// <summary>
/// Lays ribbons and troughs along a <see cref="SplineComputer"/> into the mesh of the <see cref="MeshFilter"/>
/// on its object (added if missing), in the object's own space. Rebuilt at the end of a frame in which the
/// spline, the object's transform or a channel changed, or at once with <see cref="Rebuild"/>.
/// A mesh that would pass the vertex limit is built with fewer segments, and a warning is logged.
/// </summary>
public sealed class SplineMesh : Component
{
    private readonly List<SplineMeshChannel> channels = new();
    private readonly MeshBuilder builder = new();
    private readonly Spline localSpline = new();
    private SplinePoint[] scratch = [];
    private SplineComputer? computer;
    private MeshFilter? filter;
    private Mesh? mesh;
    private (SplineComputer?, int, int, int, long) builtState = (null, int.MinValue, 0, 0, 0);

    /// <summary>The spline followed; the one on this object unless set.</summary>
    public SplineComputer? Computer
    {
        get => computer ??= GetComponent<SplineComputer>();
        set
        {
            computer = value;
            builtState = (null, int.MinValue, 0, 0, 0);
        }
    }

    public IReadOnlyList<SplineMeshChannel> Channels => channels;

    /// <summary>The mesh written to (also set on the object's <see cref="MeshFilter"/>).</summary>
    public Mesh Mesh => mesh ??= new Mesh($"{Name} spline mesh");

    /// <summary>Adds a channel (a ribbon of width 1 and 10 segments until changed).</summary>
    public SplineMeshChannel AddChannel()
    {
        var channel = new SplineMeshChannel();
        channels.Add(channel);
        return channel;
    }

    /// <summary>The channel at an index; channels up to it are added when missing.</summary>
    public SplineMeshChannel GetChannel(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (channels.Count <= index) AddChannel();
        return channels[index];
    }

    /// <summary>Builds the mesh now from the current spline and channels.</summary>
    public void Rebuild()
    {
        builtState = State();
        EnsureFilter();
        builder.Clear();
        var source = Computer;
        if (!EngineObject.Exists(source) || source.PointCount < 2)
        {
            builder.WriteTo(Mesh);
            return;
        }
        CopyToLocal(source.Spline);
        float factor = 1f;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            builder.Clear();
            foreach (var channel in channels) Lay(channel, factor);
            if (builder.VertexCount <= Mesh.MaxVertices) break;
            factor *= 0.9f * Mesh.MaxVertices / builder.VertexCount;
        }
        if (builder.VertexCount > Mesh.MaxVertices) builder.Clear();
        if (factor < 1f)
            Log.Warning($"Spline mesh '{Name}' needed more than {Mesh.MaxVertices} vertices; built with {factor:P0} of its segments.");
        builder.WriteTo(Mesh);
    }

    protected internal override void Awake() => EnsureFilter();

    protected internal override void LateUpdate()
    {
        if (State() != builtState) Rebuild();
    }

    private void Lay(SplineMeshChannel channel, float factor)
    {
        int segments = Math.Max(1, (int)(channel.SegmentCount * factor));
        builder.VertexColor = channel.Color;
        if (channel.Shape == SplineMeshShape.Trough)
            builder.AddTrough(localSpline, segments, channel.Trough, channel.From, channel.To);
        else
            builder.AddRibbon(localSpline, segments, channel.Width, channel.From, channel.To, channel.Height);
    }

    // The world curve moved into this object's space, so the mesh sits right under its transform.
    private void CopyToLocal(Spline world)
    {
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var points = world.Points;
        if (scratch.Length < points.Length) scratch = new SplinePoint[points.Length];
        for (int i = 0; i < points.Length; i++) scratch[i] = points[i].Transformed(toLocal);
        localSpline.SetPoints(scratch.AsSpan(0, points.Length));
    }

    private void EnsureFilter()
    {
        if (!EngineObject.Exists(filter)) filter = GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>();
        filter.Mesh = Mesh;
    }

    // Everything the mesh depends on; versions only grow, so their sum changes with any of them.
    private (SplineComputer?, int, int, int, long) State()
    {
        var source = Computer;
        long channelVersions = 0;
        foreach (var channel in channels) channelVersions += channel.Version;
        return (source, EngineObject.Exists(source) ? source.Version : -1, Transform.Version, channels.Count, channelVersions);
    }
}
