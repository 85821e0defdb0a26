using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>The levels after the authored ones, made from their number.</summary>
public class GeneratedLevelsTests : IDisposable
{
    /// <summary>How many generated levels the checks of a level's view walk through.</summary>
    public const int Checked = 100;

    private readonly EngineHost host = EngineFixture.Create();
    private readonly GameContent content;

    public GeneratedLevelsTests() => content = GameContent.Load(host);

    private GeneratedLevels Generated => content.Generated!;

    private int First => content.StartingLevels.Count + 1;

    [Fact]
    public void A_number_always_gives_the_same_level_and_neighbours_stand_on_different_boards()
    {
        using var other = EngineFixture.Create();
        var again = GameContent.Load(other).Generated!;
        for (int n = First; n < First + 40; n++)
        {
            Assert.Equal(Generated.Json(n), again.Json(n));
            Assert.NotEqual(Generated.GroundOf(n), Generated.GroundOf(n + 1));
        }
        Assert.NotEqual(Generated.Json(First), Generated.Json(First + 1));
    }

    [Fact]
    public void The_first_hundred_levels_read_as_level_files_with_tracks_that_need_corners_and_every_kind_of_gate()
    {
        var gates = new HashSet<GateKind>();
        for (int n = First; n < First + Checked; n++)
        {
            var data = Generated.Data(n);
            var board = data.Layout.Board;
            Assert.Equal(n, data.LevelNumber);
            Assert.InRange(data.Layout.Towers.Count, 2, 4);
            // a track that leaves its tower's column turns corners
            Assert.Contains(data.Layout.Towers, t => t.Track.Cells.Select(board.ColumnOf).Distinct().Count() > 1);
            var trackCells = data.Layout.Towers.SelectMany(t => t.Track.Cells).ToList();
            Assert.Equal(trackCells.Count, trackCells.Distinct().Count());
            Assert.All(data.Layout.Gates, g => Assert.Contains(g.Cell, trackCells));
            Assert.All(data.Layout.Gifts, g => Assert.DoesNotContain(g.Cell, trackCells));
            Assert.NotNull(data.LevelQuestData);
            gates.UnionWith(data.Layout.Gates.Select(g => g.Kind));
        }
        Assert.Equal([GateKind.GoldGate, GateKind.RingsGate, GateKind.SpeedGate], gates.Order());
    }

    // what the multipliers' hint card tells: each tower after the first ends in a pool that multiplies more
    [Fact]
    public void In_every_level_each_new_tower_ends_in_a_better_pool()
    {
        var levels = content.Levels.Take(content.StartingLevels.Count).Concat(Enumerable.Range(First, Checked).Select(Generated.Data));
        foreach (var level in levels)
        {
            var pools = level.BotsSpawnerData.Select(t => t.FinishMultiplier).ToArray();
            for (int i = 1; i < pools.Length; i++)
                Assert.True(pools[i] > pools[i - 1], $"level {level.LevelNumber}: tower {i + 1}'s pool x{pools[i]} after x{pools[i - 1]}");
        }
    }

    [Fact]
    public void Through_level_200_no_amount_saturates_and_each_level_asks_more_than_the_one_before()
    {
        var levels = content.Levels.Take(content.StartingLevels.Count).Concat(Enumerable.Range(First, 200 - First + 1).Select(Generated.Data)).ToArray();
        Assert.Equal(200, levels[^1].LevelNumber);
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            ulong[] amounts = [l.LevelPrice, l.BotsIncomeMultiplier, l.LevelQuestData?.StepsCount ?? 0, l.LevelQuestData?.Reward ?? 0,
                l.MergeSystemData.InitialPrice, l.MergeSystemData.PriceIncrement, l.MergeSystemDataCorners.InitialPrice,
                .. l.BotsSpawnerData.Select(s => s.InitialPrice), .. l.CellGroupsData.Select(g => g.Price),
                .. l.Upgrades.Select(u => u.Data.InitialPrice), .. l.Upgrades.Select(u => u.Data.PriceIncrement)];
            Assert.All(amounts, a => Assert.True(a < LevelCurve.Ceiling, $"level {l.LevelNumber}: {a}"));
            // a ride's pay: income x the top piece x a zone x two gates x the last tower's finish, with room to spare
            ulong ride = Utilities.MultiplySaturating(l.BotsIncomeMultiplier, 8 * 2 * 4 * 3);
            Assert.True(ride < LevelCurve.Ceiling, $"level {l.LevelNumber}: a ride pays {ride}");
            if (i < First) continue;
            var before = levels[i - 1];
            // a quest asks for what the level's towers earn on its board: per that, each asks more than the one before
            double Asked(LevelData d) => d.LevelQuestData!.StepsCount
                / GeneratedLevels.EarningWeight(d.BotsSpawnerData.Count) / Generated.BoardPace(d.LevelNumber);
            // (the full step of 2.8 up to level 20; far on the steps fade below what two figures show, and two
            // figures round by up to a twentieth each way)
            double factor = l.LevelNumber <= LevelCurve.SteadyUntil ? 2.5 : 0.9;
            Assert.True(Asked(l) >= Asked(before) * factor, $"level {l.LevelNumber}'s quest");
            Assert.True(l.LevelPrice >= before.LevelPrice, $"level {l.LevelNumber}'s stand");
            Assert.True(l.BotsIncomeMultiplier >= before.BotsIncomeMultiplier, $"level {l.LevelNumber}'s income");
        }
        // the full step of 2.8 a level up to 20 (two figures each), fading after it
        double step = (double)levels[19].LevelPrice / levels[18].LevelPrice;
        Assert.InRange(step, 2.6, 3.0);
        double late = (double)levels[199].LevelPrice / levels[198].LevelPrice;
        Assert.InRange(late, 1.0, 1.05);
    }

    [Theory]
    [InlineData(0.0, 1UL)]
    [InlineData(6.4, 6UL)]
    [InlineData(1234.0, 1200UL)]
    [InlineData(1250.0, 1300UL)]
    [InlineData(9.96e15, 10_000_000_000_000_000UL)]
    [InlineData(1e30, LevelCurve.Ceiling)]
    public void Amounts_of_the_curve_keep_two_figures_and_stay_under_the_ceiling(double value, ulong expected) =>
        Assert.Equal(expected, LevelCurve.Round2(value));

    public void Dispose() => host.Dispose();
}
