using System.Globalization;
using System.Runtime.CompilerServices;
using Slidepark.Engine;
using Slidepark.Engine.Input;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The bot for hours, the game saved and closed every few minutes and started again on the same save folder
/// (a restart). Between the bot's turns the soak loses the focus, switches to another level and back, and
/// visits (and names) the park. It checks that each start shows what the last close saved, that a level
/// switched away from comes back as it was, that no error line or exception shows, and that memory stays
/// flat: the heap after a full collection at each start, during play and after each close, and whether any
/// closed game is still reachable.
/// </summary>
public static class BotSoak
{
    /// <summary>Minutes of the bot's play between two things the soak does itself.</summary>
    public const double EventEvery = 1.0;

    /// <summary>Minutes the bot plays on a level switched to before the soak switches back.</summary>
    public const double DetourMinutes = 0.5;

    private sealed class Totals
    {
        public int Errors, Exceptions, Restarts, RestartMismatches, Detours, FailedSwitches, ParkVisits, FocusLosses, Returns;
        public readonly List<string> LevelDifferences = new();
        public readonly List<string> FirstErrors = new();
        public readonly List<WeakReference> ClosedGames = new();
        public int NextDetour, NextEvent;
    }

    private sealed record Session(int Index, int LevelAtStart, string LevelsPlayed, double Minutes, double HeapAfterStart,
        double HeapInPlay, double HeapAfterClose, int Closed, int ClosedAlive);

    public static int Run(double minutes, double restartEvery, int seed, int switchRounds)
    {
        int switchLeaks = switchRounds > 0 ? LevelSwitchMemory(seed, switchRounds) : 0;
        string folder = Directory.CreateTempSubdirectory("slidepark-soak-").FullName;
        var totals = new Totals();
        var sessions = new List<Session>();
        string? saved = null;
        double played = 0;
        try
        {
            while (played < minutes)
            {
                var (index, start, levels, sessionMinutes, afterStart, inPlay, snapshot) =
                    PlaySession(sessions.Count, folder, seed, Math.Min(restartEvery, minutes - played), saved, totals);
                saved = snapshot;
                played += sessionMinutes;
                double afterClose = Heap();
                sessions.Add(new Session(index, start, levels, sessionMinutes, afterStart, inPlay, afterClose,
                    totals.ClosedGames.Count, totals.ClosedGames.Count(g => g.IsAlive)));
            }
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
        Print(sessions, totals, played, restartEvery);
        Console.WriteLine($"last saved: {saved}");
        int alive = sessions.Count > 0 ? sessions[^1].ClosedAlive : 0;
        return totals.Errors == 0 && totals.Exceptions == 0 && totals.RestartMismatches == 0 && totals.FailedSwitches == 0
               && totals.LevelDifferences.Count == 0
               && alive == 0 && switchLeaks == 0 ? 0 : 1;
    }

    // in a method of its own, so that nothing of the closed game stays on the caller's stack
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Index, int LevelAtStart, string Levels, double Minutes, double HeapAfterStart, double HeapInPlay, string Saved)
        PlaySession(int index, string folder, int seed, double minutes, string? saved, Totals totals)
    {
        using var game = new BenchGame(seed + index, folder);
        game.Host.Log.LineWritten += line =>
        {
            if (line.Level < LogLevel.Error) return;
            Interlocked.Increment(ref totals.Errors);
            lock (totals.FirstErrors)
                if (totals.FirstErrors.Count < 5) totals.FirstErrors.Add($"session {index}: {line.Message}");
        };
        game.RunToLevelLoop();
        string loaded = Snapshot(game);
        if (saved is not null)
        {
            totals.Restarts++;
            if (loaded != saved)
            {
                totals.RestartMismatches++;
                Console.WriteLine($"restart {index}: saved  {saved}\n           loaded {loaded}");
            }
        }
        int levelAtStart = game.Level.Data.LevelNumber;
        double afterStart = Heap();
        double inPlay = afterStart;
        var levels = new SortedSet<int> { levelAtStart };
        var recorder = new BotRecorder(game);
        var bot = new PlayerBot(game, recorder);
        var mouse = game.Host.InputSource!;
        bool Turn(double untilMinute) => Play(bot, game, mouse, recorder, untilMinute, totals, index);
        var hand = new SoakHand(game);
        using var watch = new LevelWatch(game);
        double target = 0;
        while (recorder.Minutes < minutes)
        {
            target = Math.Min(minutes, target + EventEvery);
            if (!Turn(target)) break;
            if (game.State is LevelLoopState) levels.Add(game.Level.Data.LevelNumber);
            if (recorder.Minutes >= minutes || hand.IsTutorialShowing || game.State is not LevelLoopState) continue;
            // one thing after the other, from session to session
            switch (totals.NextEvent++ % 3)
            {
                case 0:
                    hand.LoseFocus(20f);
                    totals.FocusLosses++;
                    break;
                case 1:
                    target += DetourMinutes;
                    if (!Detour(game, hand, () => Turn(target), totals, index, levels)) return (index, levelAtStart, Levels(levels), recorder.Minutes, afterStart, inPlay, Snapshot(game));
                    break;
                case 2:
                    if (hand.VisitPark()) totals.ParkVisits++;
                    break;
            }
            inPlay = Math.Max(inPlay, Heap());
        }
        totals.Returns += watch.Returns;
        foreach (string difference in watch.Differences)
        {
            totals.LevelDifferences.Add(difference);
            Console.WriteLine($"session {index}, {difference}");
        }
        // a focus loss saves, as on a phone going to the background; then the game is closed
        game.Host.SetFocus(false);
        game.Host.RunFrames(2);
        game.Services.GetService<SaveLoadManager>().SaveAll();
        game.Game.SaveFile.WaitForWrite();
        string snapshot = Snapshot(game);
        totals.ClosedGames.Add(new WeakReference(game.Host));
        return (index, levelAtStart, Levels(levels), recorder.Minutes, afterStart, inPlay, snapshot);
    }

    // the bot plays until the recorder's clock reaches the minute, with its own mouse; false if it threw
    private static bool Play(PlayerBot bot, BenchGame game, IInputSource mouse, BotRecorder recorder, double untilMinute, Totals totals, int session)
    {
        try
        {
            game.Host.InputSource = mouse;
            bot.Play(untilMinute);
            return true;
        }
        catch (Exception e)
        {
            totals.Exceptions++;
            Console.Error.WriteLine($"session {session}, minute {recorder.Minutes:0.0}: {e}");
            return false;
        }
    }

    /// <summary>
    /// Another level through the developer menu (each in turn, the highest too), played a while, and back
    /// (the level watch compares the level left when it comes back). False if the bot threw.
    /// </summary>
    private static bool Detour(BenchGame game, SoakHand hand, Func<bool> play, Totals totals, int session, SortedSet<int> levels)
    {
        int home = game.Level.Data.LevelNumber;
        int count = game.Services.GetService<ILevelsGenerator>().StartingLevelTemplatesCount;
        int to = totals.NextDetour++ % count + 1;
        if (to == home) to = to % count + 1;
        totals.Detours++;
        foreach (int level in new[] { to, home })
        {
            if (!hand.SwitchTo(level))
            {
                totals.FailedSwitches++;
                Console.WriteLine($"session {session}: level {level} did not load from the developer menu");
                return true;
            }
            levels.Add(level);
            if (level == to && !play()) return false;
        }
        return true;
    }

    /// <summary>
    /// In one session: level 1 to 10 and back through the developer menu, round after round, then as many new
    /// games through the developer menu's clear saves (each after a full board on the highest level). The heap
    /// after a full collection after each round; returns how many levels left (all but the last) are still
    /// reachable.
    /// </summary>
    private static int LevelSwitchMemory(int seed, int rounds)
    {
        var (switches, cleared, levels, alive) = SwitchRounds(seed, rounds);
        Console.WriteLine($"level switches in one session, 1 -> 2 -> ... -> 10 -> 1, {rounds} rounds: heap after a full collection at level 1 " +
                          $"(MB) {string.Join(" ", switches.Select(Mb))}");
        Console.WriteLine($"then {rounds} new games by clearing the saves (a full board on the highest level before each): heap after a full " +
                          $"collection at each new level 1 (MB) {string.Join(" ", cleared.Select(Mb))}");
        Console.WriteLine($"levels left still reachable: {alive} of {levels}, not counting the last one left (the map-button tutorial's " +
                          "routine may hold it until it ends)");
        return alive;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<double> Switches, List<double> Cleared, int Levels, int Alive) SwitchRounds(int seed, int rounds)
    {
        var switches = new List<double>();
        var cleared = new List<double>();
        var left = new List<WeakReference>();
        using var game = new BenchGame(seed);
        game.RunToLevelLoop();
        game.Menu.MarkTutorialCompleted();
        var hand = new SoakHand(game);
        int count = game.Services.GetService<ILevelsGenerator>().StartingLevelTemplatesCount;
        void SwitchTo(int n)
        {
            left.Add(new WeakReference(game.Level));
            if (!hand.SwitchTo(n)) throw new InvalidOperationException($"Level {n} did not load from the developer menu.");
            game.Host.RunFrames(60);
        }
        switches.Add(Heap());
        for (int round = 0; round < rounds; round++)
        {
            foreach (int n in Enumerable.Range(2, count - 1).Append(1)) SwitchTo(n);
            switches.Add(Heap());
        }
        for (int round = 0; round < rounds; round++)
        {
            SwitchTo(count);
            game.FillBoard();
            game.Host.RunFrames(300);
            left.Add(new WeakReference(game.Level));
            game.Menu.ClearSaves();
            if (!game.Host.RunUntil(() => game.State is LevelLoopState && game.Level.Data.LevelNumber == 1, 1200))
                throw new InvalidOperationException("No level 1 after the saves were cleared.");
            game.Host.RunFrames(120);
            game.Menu.MarkTutorialCompleted();
            cleared.Add(Heap());
        }
        return (switches, cleared, left.Count - 1, left.SkipLast(1).Count(r => r.IsAlive));
    }

    private static double Heap()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    }

    private static string Mb(double mb) => mb.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Levels(SortedSet<int> levels) => string.Join(",", levels);

    private static void Print(List<Session> sessions, Totals totals, double played, double restartEvery)
    {
        Console.WriteLine($"soak: {played:0} min of play ({played / 60:0.0} h) in {sessions.Count} sessions, a restart every {restartEvery:0} min " +
                          $"(a focus loss, a save and a close before each); {totals.FocusLosses} focus losses of 20 s, {totals.Detours} level switches " +
                          $"out and back, {totals.ParkVisits} park visits");
        Console.WriteLine($"  {totals.Errors} error lines, {totals.Exceptions} exceptions, {totals.RestartMismatches} of {totals.Restarts} restarts " +
                          $"whose state differed from what was saved, {totals.LevelDifferences.Count} of {totals.Returns} returns to a level left in " +
                          $"the session that found it differing, {totals.FailedSwitches} switches that did not load, {sessions.LastOrDefault()?.ClosedAlive ?? 0} of {totals.ClosedGames.Count} closed games still reachable");
        foreach (string e in totals.FirstErrors) Console.WriteLine($"  error: {e}");
        Console.WriteLine("| session | level at start | levels played | minutes | heap after start (MB) | most in play | after close | closed games alive |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var s in sessions)
            Console.WriteLine($"| {s.Index} | {s.LevelAtStart} | {s.LevelsPlayed} | {s.Minutes:0.0} | {Mb(s.HeapAfterStart)} | {Mb(s.HeapInPlay)} | " +
                              $"{Mb(s.HeapAfterClose)} | {s.ClosedAlive} of {s.Closed} |");
    }

    // what the player would notice changed across a restart
    private static string Snapshot(BenchGame game)
    {
        var park = game.Services.GetService<IAquaparkManager>().Aquapark;
        var stands = park is null ? [] : Enumerable.Range(1, park.StandCount).Select(n => park.StateOf(n).ToString()[0]);
        ulong gold = game.Services.GetService<ICurrencyController>().Gold.Amount;
        return $"level {game.Level.Data.LevelNumber}, gold {gold}, {LevelWatch.State(game.Level)}, stands {string.Concat(stands)}, name {ParkName(game)}";
    }

    // the park's name as its board shows it: the strokes and a digest of their points and colours
    private static string ParkName(BenchGame game)
    {
        var lines = SoakHand.NameOnBoard(game);
        uint digest = 2166136261;
        void Mix(float v)
        {
            digest = (digest ^ (uint)(int)MathF.Round(v * 100f)) * 16777619;
        }
        foreach (var line in lines)
        {
            Mix(line.Color.R);
            Mix(line.Color.G);
            Mix(line.Color.B);
            foreach (var p in line.Points)
            {
                Mix(p.X);
                Mix(p.Y);
            }
        }
        return lines.Count == 0 ? "none" : $"{lines.Count} strokes {lines.Sum(l => l.PointCount)} points #{digest:x8}";
    }
}
