using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slidepark.Engine.Raylib;

/// <summary>The parts of a window frame that <see cref="FrameProfile"/> times and counts.</summary>
public enum FramePass
{
    /// <summary>The engine's step: input, updates, routines, tweens, physics.</summary>
    Update,
    /// <summary>Collecting, culling and sorting what the camera sees; clearing the frame.</summary>
    Cull,
    /// <summary>The soft round shadows under figures.</summary>
    Shadows,
    /// <summary>Opaque meshes of the scene.</summary>
    Opaque,
    /// <summary>Transparent meshes (water), back to front.</summary>
    Transparent,
    /// <summary>Particles, 3D texts and world-space canvases.</summary>
    Effects,
    /// <summary>Screen canvases: layout, draw list and drawing.</summary>
    Canvas,
    /// <summary>Presenting the frame (the driver's deferred pixel work and the swap), reading input, screenshots.</summary>
    Present,
    /// <summary>Waiting for the frame's turn (paced runs only).</summary>
    Wait,
}

/// <summary>
/// Times each pass of the window's frames and counts its draw calls, vertices and triangles. With
/// <see cref="SyncEachPass"/> it waits for the driver to finish each pass before reading the clock (the
/// driver otherwise defers the work to a later pass); with <see cref="CountPixels"/> it counts the pixels
/// each pass draws (those that pass the depth test). Both stall the pipeline, so only a profile asks for them.
/// </summary>
public sealed unsafe class FrameProfile
{
    private const uint GlSamplesPassed = 0x8914, GlQueryResult = 0x8866;

    public const int PassCount = (int)FramePass.Wait + 1;

    private readonly long[] ticks = new long[PassCount];
    private readonly int[] draws = new int[PassCount];
    private readonly long[] vertices = new long[PassCount];
    private readonly long[] triangles = new long[PassCount];
    private readonly long[] pixels = new long[PassCount];
    private uint query;
    private bool counting;
    private FramePass current;
    private long passStart;
    private bool finishMissing;

    /// <summary>Finish the GPU work at the end of every pass (profiling only).</summary>
    public bool SyncEachPass { get; init; }

    /// <summary>Count the pixels each pass draws (profiling only).</summary>
    public bool CountPixels { get; init; }

    /// <summary>Raised after each frame with its figures readable through the accessors below.</summary>
    public event Action<FrameProfile>? FrameEnded;

    /// <summary>Milliseconds the pass took in the last frame.</summary>
    public double Milliseconds(FramePass pass) => ticks[(int)pass] * 1000.0 / Stopwatch.Frequency;

    public int DrawCalls(FramePass pass) => draws[(int)pass];
    public long Vertices(FramePass pass) => vertices[(int)pass];
    public long Triangles(FramePass pass) => triangles[(int)pass];

    /// <summary>Pixels the pass drew in the last frame (0 unless <see cref="CountPixels"/>).</summary>
    public long Pixels(FramePass pass) => pixels[(int)pass];

    internal void BeginFrame()
    {
        Array.Clear(ticks);
        Array.Clear(draws);
        Array.Clear(vertices);
        Array.Clear(triangles);
        Array.Clear(pixels);
        current = FramePass.Update;
        passStart = Stopwatch.GetTimestamp();
        StartCounting();
    }

    /// <summary>Ends the running pass and starts <paramref name="pass"/>; a pass may run in several stretches.</summary>
    internal void Begin(FramePass pass)
    {
        if (SyncEachPass) Finish();
        StopCounting();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)current] += now - passStart;
        current = pass;
        passStart = now;
        StartCounting();
    }

    /// <summary>One draw call of the running pass.</summary>
    internal void CountDraw(int vertexCount, int triangleCount)
    {
        draws[(int)current]++;
        vertices[(int)current] += vertexCount;
        triangles[(int)current] += triangleCount;
    }

    internal void EndFrame()
    {
        StopCounting();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)current] += now - passStart;
        FrameEnded?.Invoke(this);
    }

    private void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finishMissing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishMissing = true;
        }
    }

    private void StartCounting()
    {
        if (!CountPixels || finishMissing) return;
        try
        {
            if (query == 0)
            {
                uint id;
                glGenQueries(1, &id);
                query = id;
            }
            glBeginQuery(GlSamplesPassed, query);
            counting = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishMissing = true;
        }
    }

    private void StopCounting()
    {
        if (!counting) return;
        // what waits in Raylib's batch belongs to this pass
        Rlgl.DrawRenderBatchActive();
        glEndQuery(GlSamplesPassed);
        uint result;
        glGetQueryObjectuiv(query, GlQueryResult, &result);
        pixels[(int)current] += result;
        counting = false;
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    [DllImport("libGL.so.1")]
    private static extern void glGenQueries(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern void glBeginQuery(uint target, uint id);

    [DllImport("libGL.so.1")]
    private static extern void glEndQuery(uint target);

    [DllImport("libGL.so.1")]
    private static extern void glGetQueryObjectuiv(uint id, uint name, uint* result);
}
