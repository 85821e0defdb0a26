/*
 * Prints a Markdown table of generated levels, one row for each requested number. Run boots a
 * bench game as far as the level loop, takes the level generator from its services and reads each
 * level's data from it, so the figures come from the game's own generation code. Only the wanted
 * minutes are worked out here, by WantedMinutes from the pace rule.
 */
using System.Globalization;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The numbers of the levels made from their number, as the game's content makes them: the table in
/// bench/README.md ("Past level 10") is this command's output.
/// </summary>
public static class CurveTable
{
    /// <summary>
    /// Consecutive numbers show the step from level to level; the widening gaps after 23 reach the
    /// last number that can be generated.
    /// </summary>
    public static readonly int[] DefaultLevels =
        [11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 25, 30, 40, 50, 100, 1_000, 10_000, 100_000, LevelNumbers.LastGeneratedNumber];

    /// <summary>The quest's minutes at the last authored level by the pace rule (4.3 × 1.4^(n − 1)).</summary>
    public static double WantedMinutes(int number, int authored) =>
        LevelCurve.Minutes(4.3 * Math.Pow(LevelCurve.TimeStep, authored - 1), number, authored);

    public static int Run(IReadOnlyList<int>? levels = null)
    {
        using var game = new BenchGame();
        game.RunToLevelLoop();
        var generator = (LevelsGeneratorAssets)game.Services.GetService<ILevelsGenerator>();
        var generated = (GeneratedLevels)generator.GeneratedLevels!;
        int authored = generator.StartingLevelTemplatesCount;
        Console.WriteLine("| level | wanted min | board | quest | × level before | stand | income × | tower prices | first piece |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (int n in levels ?? DefaultLevels)
        {
            var data = generated.Data(n);
            // Zero marks a level with no generated predecessor: with 10 authored levels, 11 gets a
            // dash and 12 is divided by 11's steps.
            ulong before = n - 1 > authored ? generated.Data(n - 1).LevelQuestData!.StepsCount : 0;
            // The cast to double keeps the fraction that ulong division would drop.
            string step = before > 0 ? (data.LevelQuestData!.StepsCount / (double)before).ToString("0.0000", CultureInfo.InvariantCulture) : "–";
            // A null extension strips the file ending, leaving the board's bare name.
            string board = System.IO.Path.ChangeExtension(generated.GroundOf(n), null);
            string towers = string.Join(" / ", data.BotsSpawnerData.Select(t => A(t.InitialPrice)));
            Console.WriteLine($"| {n} | {WantedMinutes(n, authored):0} | {board} | {data.LevelQuestData!.Description} | {step} | {A(data.LevelPrice)} | " +
                              $"{A(data.BotsIncomeMultiplier)} | {towers} | {A(data.MergeSystemData.InitialPrice)} |");
        }
        return 0;
    }

    private static string A(ulong amount) => Utilities.GetTranslatedValueWithAbbreviation(amount);
}
