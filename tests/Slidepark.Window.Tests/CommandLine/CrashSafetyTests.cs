using System.Text.Json.Nodes;
using Slidepark.Engine.Input;
using Xunit.Abstractions;

namespace Slidepark.Window.Tests.CommandLine;

/// <summary>
/// The real game, killed with SIGKILL at many instants while it buys pieces and saves (also inside its
/// writes): the save on disk is always wholly one state the game was in, and the next start loads it.
/// SLIDEPARK_CRASH_KILLS sets the number of kills (the long run in bench/README.md uses hundreds).
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int BuyEveryFrames = 40;
    private const int Buys = 12;
    private const int Frames = 60 + Buys * BuyEveryFrames + 120;
    private const string StartSave = """
        {"progress":{"LastOpenedLevelNumber":1,"CurrentLevelIndex":0,"IsVibroEnabled":true,"IsSoundEnabled":true,
         "GoldAmount":100000,"GemsAmount":0,"IsTutorialCompleted":true,"LevelNumberWithLastCompletedQuest":0},
         "IsBoxTutorialCompleted":true,"IsQuestTutorialCompleted":true}
        """;

    private readonly string root = Directory.CreateTempSubdirectory("slidepark-crash-").FullName;

    [SkippableFact]
    public void Kills_at_any_instant_leave_a_whole_state_that_the_next_start_loads()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the game is killed with a Linux signal here");
        int kills = int.TryParse(Environment.GetEnvironmentVariable("SLIDEPARK_CRASH_KILLS"), out int n) && n > 0 ? n : 24;
        string script = Path.Combine(root, "buy.txt");
        File.WriteAllLines(script, Enumerable.Range(0, Buys).Select(i => $"{60 + i * BuyEveryFrames} tap 540 170"));
        var states = EveryPlayedState(InputScript.Load(script));
        Assert.True(states.Count > Buys, $"the reference run went through only {states.Count} states");

        var random = new Random(12);
        var delays = Enumerable.Range(0, kills).Select(_ => random.Next(50, 450)).ToArray();
        var results = new Outcome[kills];
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) },
            i => results[i] = KillOnce(i, script, delays[i]));

        // the next start of each, one after another (games share the thread's entry object)
        int mixed = 0, mixedLoads = 0, failedStarts = 0, insideWrite = results.Count(r => r.InsideWrite), beforeSaves = results.Count(r => r.File is null);
        foreach (var result in results)
        {
            if (result.File is { } onDisk && !states.Contains(onDisk))
            {
                mixed++;
                output.WriteLine($"kill {result.Index}: the file holds a state the game never was in: {onDisk}");
            }
            using var next = new InProcessGame(result.Folder);
            if (!next.RunToLevelLoop())
            {
                failedStarts++;
                output.WriteLine($"kill {result.Index}: the next start did not reach the level");
            }
            else if (!states.Contains(next.SavedState))
            {
                mixedLoads++;
                output.WriteLine($"kill {result.Index}: the next start loaded a state the game never was in: {next.SavedState}");
            }
        }
        output.WriteLine($"{kills} kills: {insideWrite} inside a write, {beforeSaves} before the first save, {mixed} mixed saves, {mixedLoads} mixed loads, {failedStarts} failed starts");
        Assert.Equal((0, 0, 0), (mixed, mixedLoads, failedStarts));
    }

    private readonly record struct Outcome(int Index, string Folder, string? File, bool InsideWrite);

    private Outcome KillOnce(int index, string script, int delayMs)
    {
        string folder = Path.Combine(root, $"kill{index}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "save.json"), StartSave);
        using (var game = new GameProcess("--headless", "--seed", "1", "--frames", $"{Frames}", "--script", script, "--save-dir", folder))
        {
            // the level is up a few frames before the first purchase; the saves follow over the next few hundred ms
            game.WaitForLine("NotifyLevelStarted");
            Thread.Sleep(delayMs);
            game.KillHard();
        }
        bool insideWrite = File.Exists(Path.Combine(folder, "save.json.tmp")) || File.Exists(Path.Combine(folder, "save.json.bak.tmp"));
        return new Outcome(index, folder, StateInFile(Path.Combine(folder, "save.json")), insideWrite);
    }

    // What the file says, when it holds the level's keys (none before the first save of a level).
    private static string? StateInFile(string path)
    {
        if (!File.Exists(path)) return null;
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        if (save["MergeSystem1.Items"] is not JsonArray items) return null;
        var progress = save["MergeSystem1.Progress"]!;
        return CrashState.Of(save["progress"]!["GoldAmount"]!.GetValue<ulong>(),
            items.Select(p => $"{p!["level"]!.GetValue<int>()}@{p["cellIndex"]!.GetValue<int>()}"),
            progress["level"]!.GetValue<int>(), progress["progress"]!.GetValue<int>());
    }

    // The same play without a kill, in the test: every state it passes through, frame by frame.
    private HashSet<string> EveryPlayedState(InputScript script)
    {
        string folder = Path.Combine(root, "reference");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "save.json"), StartSave);
        var states = new HashSet<string>();
        using var game = new InProcessGame(folder, script);
        Assert.True(game.RunToLevelLoop(), "the reference run never reached the level");
        while (game.Engine.Time.FrameCount < Frames)
        {
            states.Add(game.SavedState);
            game.Engine.Step();
        }
        states.Add(game.SavedState);
        return states;
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
