using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.UI;

/// <summary>
/// What every canvas wants drawn this frame, for the window backend (and for tests). Batches come in drawing
/// order: world-space canvases first (drawn with the scene), then screen-space canvases by ascending sort
/// order. Within a batch, commands go back to front. The buffers are reused from frame to frame.
/// Mesh renderers under a screen-space canvas belong to the canvas (drawn by a Model command or not at all);
/// <see cref="IsOnScreenCanvas"/> tells the scene pass to leave them out.
/// </summary>
public sealed class CanvasDrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private Vector2[] points = new Vector2[1024];
    private CanvasBatch[] batches = new CanvasBatch[8];
    private CanvasModelPart[] modelParts = new CanvasModelPart[16];
    private readonly HashSet<MeshRenderer> screenRenderers = new(ReferenceEqualityComparer.Instance);
    private int commandCount, pointCount, batchCount, modelPartCount;

    /// <summary>The screen the list was built for: canvas units to pixels for screen-space batches.</summary>
    public Letterbox Letterbox { get; internal set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>Points of Triangles and Polyline commands, in canvas units.</summary>
    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, pointCount);

    public ReadOnlySpan<CanvasBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The meshes of every Model command.</summary>
    public ReadOnlySpan<CanvasModelPart> ModelParts => modelParts.AsSpan(0, modelPartCount);

    /// <summary>The meshes of one Model command.</summary>
    public ReadOnlySpan<CanvasModelPart> ModelPartsOf(in DrawCommand command) => modelParts.AsSpan(command.ModelStart, command.ModelCount);

    /// <summary>
    /// Whether the renderer lies under a screen-space canvas that was built into this list: the canvas shows it
    /// (or hides it with its subtree), so the scene pass must not draw it in the world as well.
    /// </summary>
    public bool IsOnScreenCanvas(MeshRenderer renderer) => screenRenderers.Contains(renderer);

    /// <summary>The commands of one batch.</summary>
    public ReadOnlySpan<DrawCommand> CommandsOf(in CanvasBatch batch) => commands.AsSpan(batch.CommandStart, batch.CommandCount);

    /// <summary>The points of one Triangles or Polyline command.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand command) => points.AsSpan(command.PointStart, command.PointCount);

    public void Clear()
    {
        Array.Clear(commands, 0, commandCount); // drop string references
        commandCount = 0;
        pointCount = 0;
        Array.Clear(batches, 0, batchCount);
        batchCount = 0;
        Array.Clear(modelParts, 0, modelPartCount);
        modelPartCount = 0;
        screenRenderers.Clear();
    }

    /// <summary>Appends a command; points referenced by it must be added with <see cref="AddPoints"/> first.</summary>
    public void Add(in DrawCommand command)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = command;
    }

    /// <summary>Reserves room for points and returns the first index; fill them through the span.</summary>
    public Span<Vector2> AddPoints(int count, out int start)
    {
        if (pointCount + count > points.Length) Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + count));
        start = pointCount;
        pointCount += count;
        return points.AsSpan(start, count);
    }

    /// <summary>Appends a part for the Model command about to be added; returns its index.</summary>
    internal ref CanvasModelPart AddModelPart(out int index)
    {
        if (modelPartCount == modelParts.Length) Array.Resize(ref modelParts, modelParts.Length * 2);
        index = modelPartCount++;
        return ref modelParts[index];
    }

    internal int ModelPartCount => modelPartCount;

    internal Span<CanvasModelPart> ModelPartRange(int start, int count) => modelParts.AsSpan(start, count);

    internal void MarkOnScreenCanvas(MeshRenderer renderer) => screenRenderers.Add(renderer);

    internal int CommandCount => commandCount;

    internal ref DrawCommand CommandAt(int index) => ref commands[index];

    internal void BeginBatch(Canvas canvas, bool worldSpace, in Matrix4x4 canvasToWorld, Vector2 size, int sortOrder)
    {
        if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        batches[batchCount++] = new CanvasBatch
        {
            Canvas = canvas,
            CommandStart = commandCount,
            WorldSpace = worldSpace,
            CanvasToWorld = canvasToWorld,
            Size = size,
            SortOrder = sortOrder,
        };
    }

    internal void EndBatch()
    {
        ref var b = ref batches[batchCount - 1];
        b.CommandCount = commandCount - b.CommandStart;
    }
}
