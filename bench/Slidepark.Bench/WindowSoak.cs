/*
 * Drives the real window through repeated level loads and park visits to show whether the
 * process's memory keeps growing. The steps are written as an iterator that the frame-completed
 * handler advances once per frame, so each yield means "let one more frame run", and the window
 * quits when the iterator ends. The iterator shares the results, the load count and the failure
 * text with the surrounding method, which prints them once the window has closed. A step that
 * takes too long ends the script early, but the rounds measured by then are still reported.
 */
using System.Diagnostics;
using Slidepark.Engine.Input;
using Slidepark.Engine.Raylib;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The real window through many level loads: each round switches to every level in turn through the
/// developer menu (playing each a while) and visits the park through the map button and back, then
/// reports the process's resident memory and the managed heap. Native memory kept per level (meshes,
/// buffers, programs) shows as a resident size that climbs round after round while the heap stays flat.
/// </summary>
public static class WindowSoak
{
    /// <summary>
    /// Loads and Seconds run on from the start rather than per round: with 4 levels, round 3 shows
    /// 12 loads. Number 0 is the reading before any of these loads.
    /// </summary>
    public sealed record Round(int Number, double Seconds, double ResidentMb, double HeapMb, int Loads, int GpuMeshes, long GpuVertices);

    public static int Run(int rounds, int framesPerLevel)
    {
        using var game = new BenchGame(tutorialsDone: SteadyPlay.PlayedTutorials);
        game.RunToLevelLoop();
        game.Menu.MarkTutorialCompleted();
        var host = game.Host;
        // Unpaced, so the waits below, which count frames, last a shorter time on a faster
        // machine.
        host.TargetFrameRate = 0;
        int levels = game.Services.GetService<ILevelsGenerator>().StartingLevelTemplatesCount;
        var results = new List<Round>();
        var clock = Stopwatch.StartNew();
        int loads = 0;
        string? failure = null;
        var finger = new BotFinger();

        // Nothing in here runs until the first MoveNext, so round 0 is measured when the window's
        // first frame completes, not before it opens.
        IEnumerator<bool> Script()
        {
            // a first round to reach what every round shares (the levels' meshes, the driver's caches)
            results.Add(Measure(0, clock, loads));
            for (int round = 1; round <= rounds; round++)
            {
                // With 4 levels the order is 2, 3, 4, 1. Ending on 1 makes the next round's first
                // load a real change, which matters because the wait below goes by level number
                // and would pass at once for a level already showing.
                foreach (int n in Enumerable.Range(2, levels - 1).Append(1))
                {
                    game.Menu.LoadLevel(n);
                    int waited = 0;
                    while (!(game.State is LevelLoopState && game.Level.Data.LevelNumber == n))
                    {
                        if (++waited > 1200)
                        {
                            failure = $"level {n} did not load from the developer menu";
                            yield break;
                        }
                        yield return true;
                    }
                    loads++;
                    for (int f = 0; f < framesPerLevel; f++) yield return true;
                }
                // The visit cannot set the failure text itself, so it yields false to give up and
                // true for a frame to wait.
                foreach (var step in ParkVisit(game, finger, framesPerLevel))
                {
                    if (!step)
                    {
                        failure = "the park visit did not go there and back";
                        yield break;
                    }
                    yield return true;
                }
                results.Add(Measure(round, clock, loads));
                Console.WriteLine($"  round {round}: resident {results[^1].ResidentMb:0.0} MB, heap {results[^1].HeapMb:0.0} MB");
            }
        }

        var script = Script();
        host.FrameCompleted += () =>
        {
            if (!script.MoveNext()) host.Quit();
        };
        double load = WindowBench.LoadAverage();
        Console.WriteLine($"window soak: {rounds} rounds of levels 2 -> ... -> {levels} -> 1 ({framesPerLevel} frames each) and a park visit, unpaced");
        if (!new RaylibWindow(new WindowOptions { Audio = false }).Run(host))
        {
            Console.Error.WriteLine("The window could not run (no display? try xvfb-run -a -s \"-screen 0 1280x1024x24\").");
            return 1;
        }
        load = Math.Max(load, WindowBench.LoadAverage());
        Console.WriteLine($"  {"round",5} {"minutes",8} {"level loads",11} {"resident MB",12} {"heap MB",8} {"GPU meshes",11} {"their vertices",15}");
        foreach (var r in results)
            Console.WriteLine($"  {r.Number,5} {r.Seconds / 60,8:0.0} {r.Loads,11} {r.ResidentMb,12:0.0} {r.HeapMb,8:0.0} {r.GpuMeshes,11} {r.GpuVertices,15}");
        if (results.Count > 2)
        {
            // from the end of the first round, which loads everything once
            var first = results[1];
            var last = results[^1];
            // For example, 300 MB after round 1 and 320 MB after round 5 give 20 / 4 = 5.00 MB a
            // round.
            double perRound = (last.ResidentMb - first.ResidentMb) / Math.Max(1, last.Number - first.Number);
            Console.WriteLine($"  resident growth after round 1: {perRound:+0.00;-0.00} MB a round ({last.ResidentMb - first.ResidentMb:+0.0;-0.0} MB " +
                              $"over {last.Number - first.Number} rounds, {last.Loads - first.Loads} level loads); load average {load:0.0}");
        }
        if (failure is not null)
        {
            Console.Error.WriteLine($"The soak stopped: {failure}.");
            return 1;
        }
        return 0;
    }

    /// <summary>To the park through the map button's handler and back with Esc, as <see cref="SoakHand"/> goes.</summary>
    private static IEnumerable<bool> ParkVisit(BenchGame game, BotFinger finger, int frames)
    {
        var host = game.Host;
        var park = game.Services.GetService<IAquaparkManager>();
        game.Services.GetService<GameStateMachine>().GetState<LevelLoopState>().OnMapButtonClicked();
        // Leaves the loop at once if the state has already changed; otherwise it gives up after
        // 601 frames.
        for (int waited = 0; game.State is not AquaparkState; waited++)
        {
            if (waited > 600)
            {
                yield return false;
                yield break;
            }
            yield return true;
        }
        park.IsScrollAllowed = true;
        for (int f = 0; f < frames; f++) yield return true;
        // Kept so that it can be put back before the second wait, which leaves the host with its
        // own input even if that wait fails.
        var mouse = host.InputSource;
        host.InputSource = finger;
        finger.Key = Key.Escape;
        yield return true;
        yield return true;
        // The key goes up while the finger is still the input source, and one frame passes before
        // the switch back.
        finger.Key = null;
        yield return true;
        host.InputSource = mouse;
        for (int waited = 0; game.State is not LevelLoopState; waited++)
        {
            if (waited > 600)
            {
                yield return false;
                yield break;
            }
            yield return true;
        }
        // Lets level play run on before the caller measures.
        for (int f = 0; f < 60; f++) yield return true;
    }

    private static Round Measure(int number, Stopwatch clock, int loads)
    {
        // The second collection takes what the finalizers have just released, so the heap figure
        // leaves out garbage that was only waiting for them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Round(number, clock.Elapsed.TotalSeconds, ResidentMb(), GC.GetTotalMemory(false) / 1048576.0, loads,
            GpuMeshes.Count, GpuMeshes.Vertices);
    }

    /// <summary>The process's resident set (VmRSS, Linux), in MB; 0 where the system does not say.</summary>
    internal static double ResidentMb()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            if (line is null) return 0;
            // A line such as "VmRSS:   204800 kB" leaves "204800", which gives 200 MB.
            var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
            return long.Parse(kb) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }
}
