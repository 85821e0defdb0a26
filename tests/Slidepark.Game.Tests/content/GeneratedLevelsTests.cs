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

    /// <summary>A sample of the numbers far along, up to the last generated one, each checked against the number before it.</summary>
    public static readonly int[] FarNumbers = [250, 1_000, 4_321, 10_000, 77_777, 100_000, 500_000, 999_999, LevelNumbers.LastGeneratedNumber];

    [Fact]
    public void Through_level_200_and_far_beyond_every_amount_grows_a_level_and_none_nears_the_ceiling()
    {
        var levels = content.Levels.Take(content.StartingLevels.Count).Concat(Enumerable.Range(First, 200 - First + 1).Select(Generated.Data)).ToList();
        Assert.Equal(200, levels[^1].LevelNumber);
        var pairs = levels.Skip(First - 1).Zip(levels.Skip(First)).ToList();
        pairs.AddRange(FarNumbers.Select(n => (Generated.Data(n - 1), Generated.Data(n))));
        foreach (var l in levels.Concat(pairs.Select(p => p.Item2)))
        {
            Assert.All(Amounts(l), a => Assert.True(a.Value < LevelCurve.Ceiling, $"level {l.LevelNumber}'s {a.Name}: {a.Value}"));
            // a ride's pay: income x the top piece x a zone x two gates x the last tower's finish, with room to spare
            ulong ride = Utilities.MultiplySaturating(l.BotsIncomeMultiplier, 8 * 2 * 4 * 3);
            Assert.True(ride < LevelCurve.Ceiling, $"level {l.LevelNumber}: a ride pays {ride}");
        }
        foreach (var (before, l) in pairs)
        {
            var was = Amounts(before).ToDictionary(a => a.Name, a => a.Value);
            foreach (var (name, value) in Amounts(l))
            {
                if (!was.TryGetValue(name, out ulong old)) continue;  // a fourth tower the level before had not
                // up to 2.8 a level, and two figures round by up to a twentieth each way
                double step = (double)value / old;
                Assert.True(value > old, $"level {l.LevelNumber}'s {name}: {value}, not above level {before.LevelNumber}'s {old}");
                Assert.True(step < 2.8 * 1.11, $"level {l.LevelNumber}'s {name}: ×{step:0.00} on the level before");
            }
            // the visitors' and merges' price steps grow squared: far along they are too small to grow at every level
            var steps = before.Upgrades.ToDictionary(u => u.Id, u => u.Data.PriceIncrement);
            Assert.All(l.Upgrades.Where(u => steps.ContainsKey(u.Id)), u => Assert.True(u.Data.PriceIncrement >= steps[u.Id],
                $"level {l.LevelNumber}'s upgrade {u.Id} step"));
        }
        // the full step up to level 20, a level off after it, and steps still there at the last number
        Assert.InRange((double)levels[19].LevelQuestData!.StepsCount / levels[18].LevelQuestData!.StepsCount, 2.6, 3.0);
        Assert.InRange((double)levels[20].LevelQuestData!.StepsCount / levels[19].LevelQuestData!.StepsCount, 2.3, 3.0);
        Assert.InRange((double)levels[199].LevelPrice / levels[198].LevelPrice, 1.0001, 1.01);
    }

    // every amount a level's file sets that the curve carries, by a name that matches it across levels
    private static IEnumerable<(string Name, ulong Value)> Amounts(LevelData l)
    {
        yield return ("stand", l.LevelPrice);
        yield return ("quest", l.LevelQuestData!.StepsCount);
        yield return ("reward", l.LevelQuestData.Reward);
        yield return ("piece", l.MergeSystemData.InitialPrice);
        yield return ("piece step", l.MergeSystemData.PriceIncrement);
        yield return ("corner", l.MergeSystemDataCorners.InitialPrice);
        yield return ("corner step", l.MergeSystemDataCorners.PriceIncrement);
        foreach (var g in l.CellGroupsData) yield return ($"cell group {g.Id}", g.Price);
        // the first tower is free
        foreach (var (s, i) in l.BotsSpawnerData.Select((s, i) => (s, i)).Skip(1)) yield return ($"tower {i}", s.InitialPrice);
        var upgrades = l.Upgrades;
        for (int i = 0; i < upgrades.Count - 1; i++) yield return ($"visitor of tower {i}", upgrades[i].Data.InitialPrice);
        yield return ("visitor merge", upgrades[^1].Data.InitialPrice);
    }

    [Fact]
    public void The_curves_step_is_whole_through_level_20_then_shrinks_at_every_level_without_a_jump_or_an_end()
    {
        Assert.Equal(1.0, LevelCurve.Step(LevelCurve.SteadyUntil), 9);
        Assert.InRange(LevelCurve.Step(LevelCurve.SteadyUntil + 1), 0.9, 1.0);
        double before = 1, total = LevelCurve.Steps(LevelCurve.SteadyUntil, 10);
        for (int n = LevelCurve.SteadyUntil + 1; n <= LevelNumbers.LastGeneratedNumber; n++)
        {
            double step = LevelCurve.Step(n);
            if (!(step < before && step > 0)) Assert.Fail($"level {n}'s step {step} after {before}");
            // never less than a 1/n tail: so many levels on, a step still shows in the amounts
            if (!(step > 0.04 / n)) Assert.Fail($"level {n}'s step {step} has faded out");
            before = step;
            total += step;
        }
        Assert.Equal(LevelCurve.Steps(LevelNumbers.LastGeneratedNumber, 10), total, 6);
        Assert.InRange(total, 13.5, 14.5);
    }

    [Fact]
    public void A_quest_carried_to_every_number_up_to_the_last_grows_at_each_and_stays_under_the_ceiling()
    {
        // level 10's quest with the quests' share, as the generator carries it
        double quest = content.Levels[content.StartingLevels.Count - 1].LevelQuestData!.StepsCount * GeneratedLevels.QuestPace;
        ulong before = 0;
        for (int n = First; n <= LevelNumbers.LastGeneratedNumber; n++)
        {
            ulong amount = LevelCurve.Carried(quest, LevelCurve.PriceStep, n, First - 1);
            if (amount <= before || amount >= LevelCurve.Ceiling) Assert.Fail($"level {n}: {amount} after {before}");
            before = amount;
        }
    }

    [Fact]
    public void Every_board_the_levels_stand_on_has_its_measured_pay()
    {
        Assert.All(Generated.Grounds, g => Assert.True(GeneratedLevels.BoardIncome.ContainsKey(g), $"{g} has not been measured"));
        Assert.All(GeneratedLevels.BoardIncome.Keys, g => Assert.Contains(g, Generated.Grounds));
    }

    // one tower on cells 0..3 (its finish pays like two cells): what its gate or zone adds to a ride
    [Theory]
    [InlineData("", "", 1.0)]
    [InlineData("{ \"Kind\": \"GoldGate\", \"Cell\": 1 }", "", 10.0 / 6)]
    [InlineData("{ \"Kind\": \"RingsGate\", \"Cell\": 1 }", "", 7.0 / 6)]
    [InlineData("{ \"Kind\": \"SpeedGate\", \"Cell\": 1 }", "", 1.15)]
    [InlineData("", "{ \"Cells\": [2, 3, 7, 8], \"Multiplier\": 2 }", 8.0 / 6)]
    public void A_layouts_gates_and_zones_set_what_a_ride_pays_against_its_bare_track(string gate, string zone, double expected)
    {
        var level = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(
            $$"""{ "Towers": [{ "Track": { "Cells": [0, 1, 2, 3] } }], "Gates": [{{gate}}], "Zones": [{{zone}}] }""")!;
        Assert.Equal(expected, GeneratedLevels.LayoutPay(level), 6);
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

    [Theory]
    [InlineData(123_456_789_012_345_678.0, 9, 123_456_789_000_000_000UL)]
    [InlineData(98_765_432_109.0, 4, 98_770_000_000UL)]
    [InlineData(1_234_567.0, 12, 1_234_567UL)]
    [InlineData(0.4, 5, 1UL)]
    public void Amounts_far_along_keep_the_figures_asked_for_and_end_in_whole_zeros(double value, int figures, ulong expected) =>
        Assert.Equal(expected, LevelCurve.Round(value, figures));

    public void Dispose() => host.Dispose();
}
