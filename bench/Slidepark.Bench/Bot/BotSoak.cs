using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The bot for a long while, the game saved and closed every few minutes and started again on the same save
/// folder (a restart), with a focus loss before each close: the state the player sees is compared before
/// and after each restart, and the managed memory after each start is reported.
/// </summary>
public static class BotSoak
{
    public static int Run(double minutes, double restartEvery, int seed)
    {
        string folder = Directory.CreateTempSubdirectory("slidepark-soak-").FullName;
        int errors = 0, exceptions = 0, mismatches = 0, sessions = 0;
        double played = 0;
        string? before = null;
        var memory = new List<long>();
        try
        {
            while (played < minutes)
            {
                using var game = new BenchGame(seed + sessions, folder);
                game.Host.Log.LineWritten += line =>
                {
                    if (line.Level >= LogLevel.Error) Interlocked.Increment(ref errors);
                };
                game.RunToLevelLoop();
                string after = Snapshot(game);
                if (before is not null && after != before)
                {
                    mismatches++;
                    Console.WriteLine($"restart {sessions}: saved  {before}\n           loaded {after}");
                }
                GC.Collect();
                GC.WaitForPendingFinalizers();
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                var recorder = new BotRecorder(game);
                try
                {
                    new PlayerBot(game, recorder).Play(Math.Min(restartEvery, minutes - played));
                }
                catch (Exception e)
                {
                    exceptions++;
                    Console.Error.WriteLine($"session {sessions}: {e}");
                }
                played += recorder.Minutes;
                // a focus loss saves, as on a phone going to the background; then the game is closed
                game.Host.SetFocus(false);
                game.Host.RunFrames(2);
                game.Services.GetService<SaveLoadManager>().SaveAll();
                game.Game.SaveFile.WaitForWrite();
                before = Snapshot(game);
                sessions++;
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
        Console.WriteLine($"soak: {played:0} min of play in {sessions} sessions (a restart every {restartEvery:0} min, a focus loss before each), " +
                          $"{errors} error lines, {exceptions} exceptions, {mismatches} restarts whose state differed from what was saved");
        Console.WriteLine($"managed memory after each start (MB): {string.Join(" ", memory.Select(m => (m / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
        return errors == 0 && exceptions == 0 && mismatches == 0 ? 0 : 1;
    }

    // what the player would notice changed across a restart
    private static string Snapshot(BenchGame game)
    {
        var level = game.Level;
        var pieces = level.MergeSystem.Items.Where(i => i.Cell is not null)
            .Select(i => $"{level.MergeSystem.Grid.GetIndex(i.Cell!)}:{i.Level}{(i.IsCorner ? "c" : "")}").Order(StringComparer.Ordinal);
        var visitors = level.BotsSpawners.Select(t => t.IsBought ? t.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count).ToString() : "-");
        var quests = level.QuestsManager.Quests.Select(q => $"{q.CurrentData.CurrentStepsCount}/{q.CurrentData.StepsCount}");
        var stands = game.Services.GetService<IAquaparkManager>().Aquapark?.AquaparkLevels.Select(s => s.CurrentState.ToString()[0]) ?? [];
        ulong gold = game.Services.GetService<ICurrencyController>().Gold.Amount;
        return $"level {level.Data.LevelNumber}, gold {gold}, pieces [{string.Join(" ", pieces)}], visitors [{string.Join(" ", visitors)}], " +
               $"quests [{string.Join(" ", quests)}], stands {string.Concat(stands)}";
    }
}
