using System.Globalization;
using Slidepark.Engine.Scenes;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Every board the generated levels stand on, measured at one point of the curve: the same level number laid
/// on each board in turn, entered with its stand's price in gold (a minute of the level before's income) and
/// the lessons played, and the bot plays it to its quest. What differs between the rows is the board alone.
/// </summary>
public static class BoardProbe
{
    public sealed record Row(string Ground, int Towers, ulong Income, ulong Quest, double? Minutes, double GoldPerMinute,
        IReadOnlyList<ulong?> EarnedBy, int ErrorLines);

    /// <summary>Minutes in the level at which the gold earned so far is reported.</summary>
    public static readonly int[] Checkpoints = [10, 20, 30];

    public static int Run(int number, double minutes, IReadOnlyList<int> seeds, IReadOnlyList<int>? only = null)
    {
        Console.WriteLine($"level {number} on every board, up to {minutes:0} min, seeds {string.Join(",", seeds)}");
        string earned = string.Join(" | ", Checkpoints.Select(c => $"earned by min {c}"));
        Console.WriteLine($"| board | towers | income × | quest | seed | minutes to the quest | gold/min | {earned} | errors |");
        Console.WriteLine("|---|---|---|---|---|---|---|" + string.Concat(Checkpoints.Select(_ => "---|")) + "---|");
        int failures = 0;
        foreach (int ground in Grounds(number, only))
            foreach (int seed in seeds)
            {
                var row = Play(number, ground, minutes, seed);
                if (row.ErrorLines > 0) failures++;
                string m = row.Minutes is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : $"> {minutes:0}";
                Console.WriteLine($"| {row.Ground} | {row.Towers} | {row.Income} | {Utilities.GetTranslatedValueWithAbbreviation(row.Quest)} | {seed} | {m} | " +
                                  $"{Utilities.GetTranslatedValueWithAbbreviation((ulong)row.GoldPerMinute)} | " +
                                  string.Concat(row.EarnedBy.Select(e => $"{e?.ToString(CultureInfo.InvariantCulture) ?? "-"} | ")) + $"{row.ErrorLines} |");
            }
        return failures == 0 ? 0 : 1;
    }

    // the boards to lay the level on, from one boot of the game
    private static int[] Grounds(int number, IReadOnlyList<int>? only)
    {
        using var game = new BenchGame();
        game.RunToLevelLoop();
        // an authored level is played as it is, on its own board
        if (number <= ((LevelsGeneratorAssets)game.Services.GetService<ILevelsGenerator>()).StartingLevelTemplatesCount) return [-1];
        return Enumerable.Range(0, Generated(game).Grounds.Count).Where(g => only is null || only.Contains(g)).ToArray();
    }

    private static GeneratedLevels Generated(BenchGame game) =>
        (game.Services.GetService<ILevelsGenerator>() as LevelsGeneratorAssets)?.GeneratedLevels as GeneratedLevels
        ?? throw new InvalidOperationException("The game makes no levels from their number.");

    public static Row Play(int number, int ground, double minutes, int seed)
    {
        using var game = new BenchGame(seed, tutorialsDone: SteadyPlay.PlayedTutorials);
        int errors = 0;
        game.Host.Log.LineWritten += line =>
        {
            if (line.Level < Slidepark.Engine.LogLevel.Error) return;
            if (Interlocked.Increment(ref errors) == 1) Console.Error.WriteLine($"first error line: {line.Message}");
        };
        game.RunToLevelLoop();
        var generated = Generated(game);
        LevelData? data = null;
        if (ground >= 0)
        {
            var laid = data = generated.DataOn(number, ground);
            // the level's own template is registered on first use; this one stands in for it
            game.Host.Assets.Register(GeneratedLevels.AssetId(number), new Template<Level>(GeneratedLevels.AssetId(number),
                (h, parent) => LevelTemplate.Build(h, parent, laid)));
        }
        // the road opened as far as this level, as a player's is who got here: its stand takes the level's park income
        game.Services.GetService<IPlayerProgressManager>().PlayerProgress.LastOpenedLevelNumber = number;
        game.Services.GetService<IAquaparkManager>().Aquapark!.Initialize();
        game.Menu.LoadLevel(number);
        game.Host.RunUntil(() => game.State is LevelLoopState && game.Level.Data.LevelNumber == number, 1200);
        if (game.Level.Data.LevelNumber != number) throw new InvalidOperationException($"Level {number} did not load.");
        data ??= game.Level.Data;
        game.Services.GetService<ICurrencyController>().Gold.Set(data.LevelPrice);

        var recorder = new BotRecorder(game);
        var bot = new PlayerBot(game, recorder) { VisitsPark = false, TakesNextLevel = false };
        LevelRecord? record = null;
        for (double m = 0.5; m <= minutes && (record?.Quest is null || m < Checkpoints[^1] + 1); m += 0.5)
        {
            bot.Play(m);
            record = recorder.Levels.FirstOrDefault(l => l.Level == number);
        }
        recorder.Finish();
        double? toQuest = record?.Quest;
        double perMinute = record is { Quest: { } q } && q > 0 ? data.LevelQuestData!.StepsCount / q : record?.GoldPerMinute ?? 0;
        // what the board brought in by each checkpoint, while the level was still the one played
        var earnedBy = Checkpoints.Select(c => record is null ? null : recorder.Samples
            .Where(x => x.Level == number && x.Minute >= record.EnteredAt + c).Select(x => (ulong?)(x.Earned - record.EarnedBefore)).FirstOrDefault()).ToArray();
        return new Row(ground >= 0 ? generated.Grounds[ground] : $"level {number}'s own", data.BotsSpawnerData.Count, data.BotsIncomeMultiplier, data.LevelQuestData?.StepsCount ?? 0,
            toQuest, perMinute, earnedBy, errors);
    }
}
