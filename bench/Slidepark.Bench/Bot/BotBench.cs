/*
 * Plays each seed in turn on a freshly booted game and turns what happened into reports. Run is
 * the entry: it calls Play for a seed, prints that result, and keeps it for the JSON and the plot,
 * which are written once the last seed is done. Play boots to the level loop, lets a PlayerBot
 * play while a BotRecorder gathers levels and samples, and returns them as a SeedRun. Seeds share
 * no state here, so a run depends on its own seed, duration and profile.
 */
using System.Globalization;
using System.Text.Json;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The player bot on the real game, headless at the fixed step, one run per seed: a table per level on the
/// console, and on request the JSON of it and the curve as a picture.
/// </summary>
public static class BotBench
{
    /// <summary>
    /// Minutes is the time the recorder reached, which falls short of the time asked for when the
    /// bot threw. Exceptions is 0 or 1, since the first one ends the run.
    /// </summary>
    public sealed record SeedRun(int Seed, double Minutes, string Onboarding, IReadOnlyList<LevelRecord> Levels,
        IReadOnlyList<BotSample> Samples, int ErrorLines, int Exceptions, int IdleHandMerges = 0);

    public static int Run(double minutes, IReadOnlyList<int> seeds, string? json, string? plot, BotProfile? profile = null)
    {
        profile ??= BotProfile.Careful;
        Console.WriteLine($"profile: {profile.Name}");
        var runs = new List<SeedRun>();
        foreach (int seed in seeds)
        {
            // Printed before the next seed starts, so finished tables are already on the console
            // if a later seed fails to boot.
            var run = Play(minutes, seed, profile);
            Print(run);
            runs.Add(run);
        }
        if (json is not null) File.WriteAllText(json, Json(runs, profile.Name));
        if (plot is not null) BotPlot.Save(runs, plot);
        // The process-style result: 0 when no seed logged an error or threw, else 1. An empty seed
        // list also gives 0.
        return runs.All(r => r.ErrorLines == 0 && r.Exceptions == 0) ? 0 : 1;
    }

    public static SeedRun Play(double minutes, int seed, BotProfile? profile = null)
    {
        using var game = new BenchGame(seed);
        int errors = 0;
        // Attached after the constructor has booted the game but before the level loop is reached,
        // so errors logged while loading count and those from the boot itself do not. Interlocked
        // keeps the count right if lines arrive from several threads.
        game.Host.Log.LineWritten += line =>
        {
            if (line.Level >= Slidepark.Engine.LogLevel.Error) Interlocked.Increment(ref errors);
        };
        game.RunToLevelLoop();
        var recorder = new BotRecorder(game);
        var bot = new PlayerBot(game, recorder, profile);
        int exceptions = 0;
        // Only the bot's play is guarded: its exception is counted and the partial run still
        // reported, whereas a failure to reach the level loop leaves Play and ends Run.
        try
        {
            bot.Play(minutes);
        }
        catch (Exception e)
        {
            exceptions++;
            Console.Error.WriteLine($"seed {seed}: the bot stopped at minute {recorder.Minutes:0.0}: {e}");
        }
        // Reached after a caught exception too, and before the lists are copied into the result,
        // which outlives the game disposed on return.
        recorder.Finish();
        string onboarding = recorder.Onboarding is { } done ? $"{done:0.0} min" : "not finished";
        return new SeedRun(seed, recorder.Minutes, onboarding, recorder.Levels.ToList(), recorder.Samples.ToList(), errors, exceptions, bot.IdleHandMerges);
    }

    public static void Print(SeedRun run)
    {
        Console.WriteLine($"seed {run.Seed}: {run.Minutes:0.0} min played, {run.Levels.Count} levels reached, " +
                          $"{run.ErrorLines} error lines, {run.Exceptions} exceptions; onboarding {run.Onboarding}; " +
                          $"{run.IdleHandMerges} merges where the idle hand showed");
        Console.WriteLine("| level | entered at | quest | towers | next stand | gold/min | longest wait | peak gold / dearest offer |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var l in run.Levels)
        {
            string towers = string.Join(" ", l.Towers.Select(M));
            Console.WriteLine($"| {l.Level} | {l.EnteredAt:0.0} | {M(l.Quest)} | {towers} | {M(l.NextStand)} | " +
                              $"{Utilities.GetTranslatedValueWithAbbreviation((ulong)l.GoldPerMinute)} | {l.LongestWait:0} s | {l.PeakGoldToOffer:0.0} |");
        }
        Console.WriteLine();
    }

    /// <summary>
    /// One decimal with a point in any culture: 12.34 gives "12.3", and a milestone not reached
    /// gives "-".
    /// </summary>
    private static string M(double? minutes) => minutes is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// The anonymous members' names become the JSON keys as written, so renaming one changes the
    /// output format.
    /// </summary>
    public static string Json(IReadOnlyList<SeedRun> runs, string profile = "careful") => JsonSerializer.Serialize(new
    {
        profile,
        runs = runs.Select(r => new
        {
            seed = r.Seed,
            minutes = Math.Round(r.Minutes, 2),
            onboarding = r.Onboarding,
            errorLines = r.ErrorLines,
            exceptions = r.Exceptions,
            idleHandMerges = r.IdleHandMerges,
            levels = r.Levels.Select(l => new
            {
                level = l.Level,
                enteredAtMinute = Math.Round(l.EnteredAt, 2),
                minutesToQuest = Round(l.Quest),
                minutesToTowers = l.Towers.Select(Round).ToArray(),
                minutesToNextStand = Round(l.NextStand),
                goldPerMinute = Math.Round(l.GoldPerMinute),
                longestWaitSeconds = Math.Round(l.LongestWait, 1),
                peakGold = l.PeakGold,
                goldAtQuest = l.GoldAtQuest,
                peakGoldToDearestOffer = Math.Round(l.PeakGoldToOffer, 2),
            }),
            // the curve every ten seconds: what a quest of any kind would have counted by then
            samples = r.Samples.Select(s => new
            {
                minute = Math.Round(s.Minute, 2), level = s.Level, gold = s.Gold, earned = s.Earned,
                visitorsBought = s.VisitorsBought, visitorMerges = s.VisitorMerges, highestPiece = s.HighestPiece,
            }),
        }),
    }, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Keeps null, so a milestone not reached is null in the JSON rather than 0; 12.347 becomes
    /// 12.35.
    /// </summary>
    private static double? Round(double? m) => m is { } v ? Math.Round(v, 2) : null;
}
