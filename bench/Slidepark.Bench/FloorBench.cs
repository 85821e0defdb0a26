using System.Text.RegularExpressions;
using Slidepark.Engine.Raylib;

namespace Slidepark.Bench;

/// <summary>
/// A frame of the game against the floor of its own workload on this machine: the window's frame (unpaced)
/// and a bare pipeline drawing the draw calls, triangles and pixels that frame counted, in turns, so both
/// see the same load. The ratio is the figure to compare across machines and builds.
/// </summary>
public static partial class FloorBench
{
    private const int Width = 540, Height = 960;

    public sealed record Workload(string Name, int Level, PlayOptions Play);

    /// <summary>"level3-crowd150", "level10", "park100": a level with a crowd, or the park with its walkers.</summary>
    public static Workload Parse(string like)
    {
        var m = LikePattern().Match(like);
        if (!m.Success)
            throw new ArgumentException($"--like needs levelN, levelN-crowdM or parkN (as level3-crowd150), not '{like}'");
        if (m.Groups["park"].Success)
            return new Workload(like, 1, new PlayOptions { Park = int.Parse(m.Groups["park"].Value) });
        int level = int.Parse(m.Groups["level"].Value);
        int crowd = m.Groups["crowd"].Success ? int.Parse(m.Groups["crowd"].Value) : -1;
        if (level < 1) throw new ArgumentException("--like: levels start at 1");
        return new Workload(like, level, new PlayOptions { Crowd = crowd });
    }

    [GeneratedRegex(@"^(?:level(?<level>\d{1,3})(?:-crowd(?<crowd>\d{1,4}))?|park(?<park>\d{1,4}))$")]
    private static partial Regex LikePattern();

    /// <summary>
    /// A workload given as PASS:DRAWS:TRIANGLES:PIXELS, comma-separated (a frame counted by another build),
    /// drawn instead of the one this build's frame counts.
    /// </summary>
    public static FloorPass[] ParseCounts(string counts)
    {
        var passes = new List<FloorPass>();
        foreach (var part in counts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var f = part.Split(':');
            if (f.Length != 4 || !Enum.TryParse<FramePass>(f[0], ignoreCase: true, out var pass) ||
                !int.TryParse(f[1], out int draws) || !long.TryParse(f[2], out long triangles) || !long.TryParse(f[3], out long pixels) ||
                draws < 0 || triangles < 0 || pixels < 0)
                throw new ArgumentException($"--counts needs PASS:DRAWS:TRIANGLES:PIXELS items (as Opaque:77:34540:678125), not '{part}'");
            passes.Add(new FloorPass(pass.ToString(), draws, triangles, pixels, Blends: pass != FramePass.Opaque));
        }
        if (passes.Count == 0) throw new ArgumentException("--counts is empty");
        return passes.ToArray();
    }

    public static int Run(Workload like, int frames, int rounds, FloorPass[]? given = null)
    {
        FloorPass[] passes;
        if (given is not null) passes = given;
        else
        {
            // the workload, counted once (counting the pixels stalls each pass, so it is not a timed run)
            var counted = WindowBench.Run(like.Level, Math.Min(frames, 240), warmUp: 120, paced: false, sync: false, like.Play, countPixels: true);
            if (counted is null) return 1;
            passes = counted.Passes
                .Where(p => p.DrawCalls > 0 || p.Pixels > 0)
                .Select(p => new FloorPass(p.Pass.ToString(), p.DrawCalls, p.Triangles, p.Pixels, Blends: p.Pass != FramePass.Opaque))
                .ToArray();
        }
        Console.WriteLine($"floor of {like.Name}: the workload of a median frame, per pass{(given is null ? "" : " (as given)")}");
        Console.WriteLine($"  {"pass",-12} {"draws",6} {"triangles",10} {"pixels",9}");
        foreach (var p in passes) Console.WriteLine($"  {p.Name,-12} {p.DrawCalls,6} {p.Triangles,10} {p.Pixels,9}");
        Console.WriteLine($"  {"all",-12} {passes.Sum(p => p.DrawCalls),6} {passes.Sum(p => p.Triangles),10} {passes.Sum(p => p.Pixels),9}" +
                          $" ({passes.Sum(p => p.Pixels) / (double)(Width * Height):0.00} screens)");
        Console.WriteLine($"  CPU: {CpuName()}");

        if (given is not null)
        {
            // another build's workload: this build's frame is no match for it, so only the floor is drawn
            for (int round = 1; round <= rounds; round++)
            {
                var times = FloorPipeline.Run(passes, Width, Height, frames, warmUp: 120);
                if (times is null) return 1;
                Console.WriteLine($"  round {round}: floor {new FrameStats(ToTicks(times)).Median:0.00} ms; load average {WindowBench.LoadAverage():0.0}");
            }
            return 0;
        }
        var ratios = new List<double>();
        for (int round = 1; round <= rounds; round++)
        {
            var game = WindowBench.Run(like.Level, frames, warmUp: 120, paced: false, sync: false, like.Play);
            if (game is null) return 1;
            var floorTimes = FloorPipeline.Run(passes, Width, Height, frames, warmUp: 120);
            if (floorTimes is null) return 1;
            var floor = new FrameStats(ToTicks(floorTimes));
            double ratio = game.Stats.Median / floor.Median;
            ratios.Add(ratio);
            Console.WriteLine($"  round {round}: game {game.Stats.Median:0.00} ms (main thread {game.MainThreadCpuPerFrame:0.00} ms, " +
                              $"all threads {game.CpuPerFrame:0.0} ms), floor {floor.Median:0.00} ms, ratio {ratio:0.00}; " +
                              $"load average {Math.Max(game.LoadAverage, WindowBench.LoadAverage()):0.0}");
        }
        ratios.Sort();
        Console.WriteLine($"  ratio to the floor: median {ratios[ratios.Count / 2]:0.00} over {rounds} rounds (lowest {ratios[0]:0.00}, highest {ratios[^1]:0.00})");
        return 0;
    }

    private static long[] ToTicks(double[] milliseconds) =>
        milliseconds.Select(ms => (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000.0)).ToArray();

    /// <summary>The processor's model name (Linux), so a figure says where it was measured.</summary>
    internal static string CpuName()
    {
        try
        {
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            string name = line is null ? "unknown" : line[(line.IndexOf(':') + 1)..].Trim();
            return $"{name}, {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"unknown, {Environment.ProcessorCount} cores";
        }
    }
}
