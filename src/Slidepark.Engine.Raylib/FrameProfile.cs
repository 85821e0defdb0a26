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
    /// <summary>Presenting the frame, reading input, screenshots and waiting for the frame's turn.</summary>
    Present,
}

/// <summary>
/// Times each pass of the window's frames and counts its draw calls, vertices and triangles. With
/// <see cref="SyncEachPass"/> it waits for the driver to finish each pass before reading the clock (the
/// driver otherwise defers the work to a later pass); that stalls the pipeline, so only a profile asks for it.
/// </summary>
public sealed class FrameProfile
{
    public const int PassCount = (int)FramePass.Present + 1;

    private readonly long[] ticks = new long[PassCount];
    private readonly int[] draws = new int[PassCount];
    private readonly long[] vertices = new long[PassCount];
    private readonly long[] triangles = new long[PassCount];
    private FramePass current;
    private long passStart;
    private bool finishMissing;

    /// <summary>Finish the GPU work at the end of every pass (profiling only).</summary>
    public bool SyncEachPass { get; init; }

    /// <summary>Raised after each frame with its figures readable through the accessors below.</summary>
    public event Action<FrameProfile>? FrameEnded;

    /// <summary>Milliseconds the pass took in the last frame.</summary>
    public double Milliseconds(FramePass pass) => ticks[(int)pass] * 1000.0 / Stopwatch.Frequency;

    public int DrawCalls(FramePass pass) => draws[(int)pass];
    public long Vertices(FramePass pass) => vertices[(int)pass];
    public long Triangles(FramePass pass) => triangles[(int)pass];

    internal void BeginFrame()
    {
        Array.Clear(ticks);
        Array.Clear(draws);
        Array.Clear(vertices);
        Array.Clear(triangles);
        current = FramePass.Update;
        passStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the running pass and starts <paramref name="pass"/>; a pass may run in several stretches.</summary>
    internal void Begin(FramePass pass)
    {
        if (SyncEachPass) Finish();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)current] += now - passStart;
        current = pass;
        passStart = now;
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

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
