using System.Diagnostics;
using Slidepark.Engine.Raylib;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The game in the real window (540 × 960) on a full board: the time from one frame to the next, which
/// covers the engine's step, drawing the scene and the canvas, and the wait for the frame's turn, and a
/// profile of each pass of the frame (time, draw calls, vertices, triangles).
/// Paced runs at the game's own 60 per second; unpaced ones show how much of the frame the work takes.
/// With <c>sync</c> the driver finishes each pass before the clock is read, so each pass's time is its own
/// (the frame itself then takes a little longer).
/// </summary>
public static class WindowBench
{
    public sealed record Result(int Level, bool Paced, bool Synced, PlayOptions Play, FrameStats Stats, double BytesPerFrame,
        int SlowFrames, double Seconds, PassStats[] Passes, double LoadAverage, double CpuPerFrame, double MainThreadCpuPerFrame,
        LongFrames Long, string? ParkEntry = null);

    /// <summary>
    /// One pass over the measured frames: its time, and its draw calls, vertices, triangles and pixels (when
    /// counted) in a median frame.
    /// </summary>
    public sealed record PassStats(FramePass Pass, FrameStats Time, int DrawCalls, long Vertices, long Triangles, long Pixels);

    public static Result? Run(int levelNumber, int frames, int warmUp, bool paced, bool sync, PlayOptions options,
        string? screenshot = null, bool countPixels = false)
    {
        // the window builds its own draw list
        using var play = new SteadyPlay(levelNumber, options with { DrawList = false });
        var host = play.Host;
        if (!paced) host.TargetFrameRate = 0;
        var ticks = new long[frames];
        var passTicks = new long[FrameProfile.PassCount][];
        var passDraws = new int[FrameProfile.PassCount][];
        var passVertices = new long[FrameProfile.PassCount][];
        var passTriangles = new long[FrameProfile.PassCount][];
        var passPixels = new long[FrameProfile.PassCount][];
        for (int p = 0; p < FrameProfile.PassCount; p++)
        {
            passTicks[p] = new long[frames];
            passDraws[p] = new int[frames];
            passVertices[p] = new long[frames];
            passTriangles[p] = new long[frames];
            passPixels[p] = new long[frames];
        }
        int seen = 0, profiled = 0;
        long last = 0, allocated = 0;
        TimeSpan cpu = default, mainCpu = default;
        using var process = Process.GetCurrentProcess();
        double load = LoadAverage();
        var longFrames = new LongFrames(frames);
        host.FrameCompleted += () =>
        {
            long now = Stopwatch.GetTimestamp();
            int index = seen - warmUp;
            if (index >= 0 && index <= frames) longFrames.StepEnded();
            if (index == 0)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                process.Refresh();
                cpu = process.TotalProcessorTime;
                mainCpu = ThreadProcessorTime();
            }
            else if (index > 0 && index <= frames) ticks[index - 1] = now - last;
            if (index == frames)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                process.Refresh();
                cpu = process.TotalProcessorTime - cpu;
                mainCpu = ThreadProcessorTime() - mainCpu;
                host.Quit();
            }
            last = now;
            seen++;
            play.Earn();
        };
        var profile = new FrameProfile { SyncEachPass = sync, CountPixels = countPixels };
        profile.FrameEnded += f =>
        {
            // the frames whose step the frame-to-frame times cover
            if (seen <= warmUp || profiled >= frames) return;
            longFrames.FrameEnded(f);
            for (int p = 0; p < FrameProfile.PassCount; p++)
            {
                var pass = (FramePass)p;
                passTicks[p][profiled] = (long)(f.Milliseconds(pass) * Stopwatch.Frequency / 1000.0);
                passDraws[p][profiled] = f.DrawCalls(pass);
                passVertices[p][profiled] = f.Vertices(pass);
                passTriangles[p][profiled] = f.Triangles(pass);
                passPixels[p][profiled] = f.Pixels(pass);
            }
            profiled++;
        };
        var shots = screenshot is null ? [] : new[] { (host.Time.FrameCount + warmUp + frames / 2, screenshot) };
        var window = new RaylibWindow(new WindowOptions { Audio = false, Profile = profile, Screenshots = shots });
        if (!window.Run(host) || seen <= warmUp + frames)
        {
            Console.Error.WriteLine("The window could not run (no display? try xvfb-run -a -s \"-screen 0 1280x1024x24\").");
            return null;
        }
        var stats = new FrameStats(ticks);
        double period = 1000.0 / 60;
        int slow = ticks.Count(t => t * 1000.0 / Stopwatch.Frequency > period * 1.5);
        if (!play.IsIntact) throw new InvalidOperationException("The dragged piece was dropped during the run.");
        int n = Math.Max(1, profiled);
        var passes = Enumerable.Range(0, FrameProfile.PassCount).Select(p => new PassStats((FramePass)p,
            new FrameStats(passTicks[p].AsSpan(0, n)), Median(passDraws[p].AsSpan(0, n)), Median(passVertices[p].AsSpan(0, n)),
            Median(passTriangles[p].AsSpan(0, n)), Median(passPixels[p].AsSpan(0, n)))).ToArray();
        load = Math.Max(load, LoadAverage());
        return new Result(levelNumber, paced, sync, options with { DrawList = false }, stats, (double)allocated / frames, slow,
            stats.Mean * frames / 1000, passes, load, cpu.TotalMilliseconds / frames, mainCpu.TotalMilliseconds / frames, longFrames, play.ParkEntry);
    }

    public static void Print(Result r)
    {
        string play = r.Play.ToString();
        Console.WriteLine($"window 540x960, level {r.Level}, full board, {(r.Paced ? "paced at 60 per second" : "unpaced")}" +
                          $"{(play.Length > 0 ? "; " + play : "")}{(r.Synced ? "; GPU finished after each pass" : "")}:");
        if (r.ParkEntry is { } entry) Console.WriteLine($"  {entry}");
        Console.WriteLine($"  frame to frame: {r.Stats}");
        Console.WriteLine($"  {r.Stats.Count / r.Seconds:0.0} frames per second; {r.SlowFrames} frames over 25 ms; " +
                          $"allocated {r.BytesPerFrame:0.#} bytes/frame; load average {r.LoadAverage:0.0}");
        // the driver draws on its own threads: the process's processor time is the frame's whole work, and
        // it varies less with the machine's load than the wall clock does
        // the main thread's share is the engine and the driver's submit side (vertices, triangle set-up and
        // binning); the rest is the driver's threads filling the pixels
        Console.WriteLine($"  processor time (all threads): {r.CpuPerFrame:0.00} ms a frame; main thread {r.MainThreadCpuPerFrame:0.00} ms, " +
                          $"the others {r.CpuPerFrame - r.MainThreadCpuPerFrame:0.00} ms");
        bool pixels = r.Passes.Any(p => p.Pixels > 0);
        string pixelsHeader = pixels ? $" {"pixels",9}" : "";
        Console.WriteLine($"  {"pass",-12} {"median ms",10} {"p95 ms",8} {"draws",6} {"vertices",9} {"triangles",10}{pixelsHeader}");
        foreach (var p in r.Passes)
            Console.WriteLine($"  {p.Pass,-12} {p.Time.Median,10:0.000} {p.Time.P95,8:0.000} {p.DrawCalls,6} {p.Vertices,9} {p.Triangles,10}" +
                              (pixels ? $" {p.Pixels,9}" : ""));
        Console.WriteLine($"  {"all",-12} {r.Passes.Sum(p => p.Time.Median),10:0.000} {"",8} {r.Passes.Sum(p => p.DrawCalls),6} " +
                          $"{r.Passes.Sum(p => p.Vertices),9} {r.Passes.Sum(p => p.Triangles),10}" + (pixels ? $" {r.Passes.Sum(p => p.Pixels),9}" : ""));
        r.Long.Print(Console.Out);
    }

    private static T Median<T>(Span<T> values) where T : IComparable<T>
    {
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>Processor time of the calling thread so far (zero where the system does not say; Linux only).</summary>
    private static TimeSpan ThreadProcessorTime()
    {
        try
        {
            // fields after the command name: state is the first, user and system ticks the 12th and 13th
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
            return TimeSpan.FromSeconds(ticks / 100.0); // the kernel counts in hundredths of a second
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return TimeSpan.Zero;
        }
    }

    /// <summary>The machine's one-minute load average (0 where the system does not say).</summary>
    internal static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
