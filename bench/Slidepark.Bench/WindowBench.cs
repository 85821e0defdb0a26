using System.Diagnostics;
using Slidepark.Engine.Raylib;

namespace Slidepark.Bench;

/// <summary>
/// The game in the real window (540 × 960) on a full board: the time from one frame to the next, which
/// covers the engine's step, drawing the scene and the canvas, and the wait for the frame's turn.
/// Paced runs at the game's own 60 per second; unpaced ones show how much of the frame the work takes.
/// </summary>
public static class WindowBench
{
    public sealed record Result(int Level, bool Paced, PlayOptions Play, FrameStats Stats, double BytesPerFrame, int SlowFrames,
        double Seconds);

    public static Result? Run(int levelNumber, int frames, int warmUp, bool paced, PlayOptions options)
    {
        // the window builds its own draw list
        using var play = new SteadyPlay(levelNumber, options with { DrawList = false });
        var host = play.Host;
        if (!paced) host.TargetFrameRate = 0;
        var ticks = new long[frames];
        int seen = 0;
        long last = 0, allocated = 0, began = 0;
        host.FrameCompleted += () =>
        {
            long now = Stopwatch.GetTimestamp();
            int index = seen - warmUp;
            if (index == 0)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                began = now;
            }
            else if (index > 0 && index <= frames) ticks[index - 1] = now - last;
            if (index == frames)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                host.Quit();
            }
            last = now;
            seen++;
            play.Earn();
        };
        var window = new RaylibWindow(new WindowOptions { Audio = false });
        if (!window.Run(host) || seen <= warmUp + frames)
        {
            Console.Error.WriteLine("The window could not run (no display? try xvfb-run -a -s \"-screen 0 1280x1024x24\").");
            return null;
        }
        var stats = new FrameStats(ticks);
        double period = 1000.0 / 60;
        int slow = ticks.Count(t => t * 1000.0 / Stopwatch.Frequency > period * 1.5);
        if (!play.IsIntact) throw new InvalidOperationException("The dragged piece was dropped during the run.");
        return new Result(levelNumber, paced, options with { DrawList = false }, stats, (double)allocated / frames, slow, stats.Mean * frames / 1000);
    }

    public static void Print(Result r)
    {
        string play = r.Play.ToString();
        Console.WriteLine($"window 540x960, level {r.Level}, full board, {(r.Paced ? "paced at 60 per second" : "unpaced")}" +
                          $"{(play.Length > 0 ? "; " + play : "")}:");
        Console.WriteLine($"  frame to frame: {r.Stats}");
        Console.WriteLine($"  {r.Stats.Count / r.Seconds:0.0} frames per second; {r.SlowFrames} frames over 25 ms; " +
                          $"allocated {r.BytesPerFrame:0.#} bytes/frame");
    }
}
