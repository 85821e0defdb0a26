using System.Diagnostics;
using System.Text.Json.Nodes;
using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The park of a player who has come far, headless: a save with N opened levels (each with an income, every
/// authored building and some of the made ones bought) booted as the game boots it, then the first park
/// visit and a scroll along the whole road at a fast drag's speed and back. Reports the boot, the visit, the
/// scroll's frames (step time, with the stands and buildings built on the way) and what is built at most.
/// </summary>
public static class ParkBench
{
    /// <summary>World units the view moves a frame: a full-speed drag on the park.</summary>
    public const float DragUnitsPerFrame = 14f;

    public sealed record Result(int Opened, int Stands, double BootMs, double VisitMs, FrameStats Scroll, int ScrollFrames,
        int MostStands, int MostRows, int MostBuildings, long HeapBytes, double LoadAverage);

    public static int Run(IReadOnlyList<int> openedLevels)
    {
        // the first boot of a process compiles the game, and a road's building code gets hot only after some
        // rows: one run thrown away, so each figure is a warm one
        Measure(60);
        Console.WriteLine("park of a far save, headless: boot to the level loop, map button to the park's first frame, then a");
        Console.WriteLine($"scroll along the whole road and back at {DragUnitsPerFrame} units a frame (a full-speed drag)");
        Console.WriteLine($"  {"opened",7} {"stands",7} {"boot ms",8} {"visit ms",9} {"scroll frames",14} {"median ms",10} {"p99 ms",8} {"max ms",8} {"built most (stands/rows/buildings)",36} {"heap MB",8} {"load",5}");
        foreach (int opened in openedLevels)
        {
            var r = Measure(opened);
            Console.WriteLine($"  {r.Opened,7} {r.Stands,7} {r.BootMs,8:0} {r.VisitMs,9:0.0} {r.ScrollFrames,14} {r.Scroll.Median,10:0.000} {r.Scroll.P99,8:0.000} {r.Scroll.Max,8:0.000} " +
                              $"{$"{r.MostStands} / {r.MostRows} / {r.MostBuildings}",36} {r.HeapBytes / 1048576.0,8:0.0} {r.LoadAverage,5:0.0}");
        }
        return 0;
    }

    public static Result Measure(int opened)
    {
        string folder = Directory.CreateTempSubdirectory("slidepark-bench-park-").FullName;
        try
        {
            File.WriteAllText(System.IO.Path.Combine(folder, "save.json"), FarSave(opened));
            var clock = Stopwatch.StartNew();
            using var game = new BenchGame(saveFolder: folder);
            game.RunToLevelLoop();
            double boot = clock.Elapsed.TotalMilliseconds;
            var host = game.Host;
            var manager = game.Services.GetService<IAquaparkManager>();
            var park = manager.Aquapark ?? throw new InvalidOperationException("No park.");
            if (game.Services.GetService<ILevelsGenerator>().LastOpenedLevelNumber != opened)
                throw new InvalidOperationException($"The save's {opened} opened levels did not load whole.");

            clock.Restart();
            game.Services.GetService<GameStateMachine>().GetState<LevelLoopState>().OnMapButtonClicked();
            if (!host.RunUntil(() => game.State is AquaparkState, 600)) throw new InvalidOperationException("The park did not open.");
            host.Step();
            double visit = clock.Elapsed.TotalMilliseconds;
            game.Services.GetService<IUIFactory>().UI?.ShowAquaparkMenu();

            var (start, end) = AquaparkTemplate.CameraTrack(park.StandCount);
            float length = Math.Max(1f, end.Z - start.Z);
            int frames = Math.Max(2, (int)MathF.Ceiling(length / DragUnitsPerFrame));
            var ticks = new List<long>(2 * frames + 2);
            int mostStands = 0, mostRows = 0, mostBuildings = 0;
            foreach (var (from, to) in new[] { (0f, 1f), (1f, 0f) })
            {
                for (int i = 0; i <= frames; i++)
                {
                    long before = Stopwatch.GetTimestamp();
                    manager.SetScrollPosition(from + (to - from) * i / frames);
                    host.Step();
                    ticks.Add(Stopwatch.GetTimestamp() - before);
                    mostStands = Math.Max(mostStands, park.BuiltStands.Count());
                    mostRows = Math.Max(mostRows, park.BuiltRows);
                    mostBuildings = Math.Max(mostBuildings, park.IdleBuildingsManager.IdleBuildings.Count);
                }
            }
            GC.Collect();
            return new Result(opened, park.StandCount, boot, visit, new FrameStats(ticks.ToArray()), ticks.Count,
                mostStands, mostRows, mostBuildings, GC.GetTotalMemory(forceFullCollection: true), WindowBench.LoadAverage());
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // as a player's save reads after N levels: each level's visitors pay the park, the buildings up to there bought
    private static string FarSave(int opened)
    {
        var save = new JsonObject();
        foreach (string key in SteadyPlay.PlayedTutorials) save[key] = true;
        save["progress"] = new JsonObject
        {
            ["LastOpenedLevelNumber"] = opened, ["LevelNumberWithLastCompletedQuest"] = opened - 1, ["CurrentLevelIndex"] = opened - 1,
            ["IsTutorialCompleted"] = true, ["LevelNumbering"] = 1, ["GoldAmount"] = 1000,
        };
        var income = new JsonObject();
        for (int level = 1; level <= opened; level++) income[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 10;
        save["AquaparkIncomeData"] = income;
        var bought = new JsonArray();
        for (int row = 0; row < opened; row++)
            if (row < 10 || row % 3 == 0) bought.Add(row < 10 ? row : IdleBuildingsManager.FirstGeneratedId + row);
        save[IdleBuildingsManager.SaveKey] = bought;
        return save.ToJsonString();
    }
}
