/*
 * Draws every seed's samples into three plots stacked in one PNG, sharing minutes as the
 * horizontal axis. Save fills the plots run by run through Line, then sets ticks, titles and
 * legends. The two gold plots hold base-10 logarithms instead of amounts, so Line's conversion and
 * the tick labels in Save must stay inverse to each other.
 */
using ScottPlot;

namespace Slidepark.Bench;

/// <summary>The bot's curve as a picture: gold, gold per minute and the level reached over time, a line per seed.</summary>
public static class BotPlot
{
    public static void Save(IReadOnlyList<BotBench.SeedRun> runs, string path)
    {
        var pictures = new Multiplot();
        pictures.AddPlots(3);
        var (gold, income, level) = (pictures.GetPlot(0), pictures.GetPlot(1), pictures.GetPlot(2));
        foreach (var run in runs)
        {
            double[] minutes = run.Samples.Select(s => s.Minute).ToArray();
            Line(gold, minutes, run.Samples.Select(s => (double)s.Gold).ToArray(), run.Seed, log: true);
            Line(income, minutes, run.Samples.Select(s => s.GoldPerMinute).ToArray(), run.Seed, log: true);
            Line(level, minutes, run.Samples.Select(s => (double)s.Level).ToArray(), run.Seed);
        }
        // gold grows by orders of magnitude over the hour: a log scale keeps the first minutes readable
        foreach (var plot in new[] { gold, income })
        {
            // Positions on this axis are exponents, so the label raises 10 to them: 3 reads
            // "1,000". Integer ticks alone keep the labels at whole powers of ten.
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
                LabelFormatter = y => Math.Pow(10, y).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                IntegerTicksOnly = true,
            };
        }
        gold.Title("Gold held");
        income.Title("Gold per minute (last minute)");
        level.Title("Level played");
        foreach (var plot in new[] { gold, income, level })
        {
            plot.XLabel("minutes");
            plot.ShowLegend(Alignment.UpperLeft);
        }
        pictures.SavePng(path, 1200, 1400);
    }

    private static void Line(Plot plot, double[] xs, double[] ys, int seed, bool log = false)
    {
        // Values below 1 are raised to 1 first, since the logarithm of 0 is not finite; 0 gold is
        // drawn at 0, and 1,000 at 3.
        var line = plot.Add.ScatterLine(xs, log ? ys.Select(y => Math.Log10(Math.Max(1.0, y))).ToArray() : ys);
        line.LegendText = $"seed {seed}";
        line.LineWidth = 2;
    }
}
