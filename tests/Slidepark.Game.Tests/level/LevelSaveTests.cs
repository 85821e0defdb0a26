/*
 * Checks what a level writes to its save and what it makes of that save on the next start. The
 * tests mostly share one path: change a first LevelFixture, or plant raw values under the level's
 * save keys, flush to disk, then call Restart and inspect the second fixture. The flush has to
 * come before Restart, because the two fixtures share only the folder. Damaged entries are judged
 * both by the state that loads and by the errors collected in Lines.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

public class LevelSaveTests
{
    [Fact]
    public void A_first_start_has_an_empty_board_buy_level_one_and_all_groups_locked()
    {
        using var level = new LevelFixture(3);
        Assert.Empty(level.MergeSystem.Items);
        Assert.Equal(1, level.MergeSystem.CurrentProgress.CurrentLevel);
        Assert.Equal(0, level.MergeSystem.CurrentProgress.CurrentProgress);
        Assert.Empty(level.MergeSystem.OpenedGiftsIds);
        Assert.All(level.Grid.CellsGroups, g => Assert.True(g.IsLocked));
        Assert.All(level.Level.Data.Upgrades, u => Assert.Equal(1, u.CurrentLevel));
    }

    [Fact]
    public void The_board_its_progress_its_groups_and_the_upgrades_come_back_after_a_restart()
    {
        using var first = new LevelFixture(3);
        first.Gold = 100_000;
        first.Grid.GetCellsGroup(1)!.Buy();
        first.MergeSystem.BuyItem();
        first.MergeSystem.BuyItem();
        first.MergeSystem.BuyItem();
        first.MergeSystem.SpawnCorner(4, first.Grid.GetCell(12), 270f);
        first.Level.Data.Upgrades[1].LevelUp();
        var before = Pieces(first);
        first.SaveToDisk();

        using var next = first.Restart();
        Assert.Equal(before, Pieces(next));
        // The tuple is level, cell index, corner or not, and yaw in degrees.
        Assert.Equal((1, 0, false, 0f), before[0]);  // the bought front row took the first purchase
        Assert.Equal((4, 12, true, 270f), before[3]);
        Assert.Equal(4, next.MergeSystem.MaxMergedLevel);
        // A first start stands at (1, 0); after the three purchases the buy level is 2 with its
        // count back at 0.
        Assert.Equal((2, 0), (next.MergeSystem.CurrentProgress.CurrentLevel, next.MergeSystem.CurrentProgress.CurrentProgress));
        Assert.False(next.Grid.GetCellsGroup(1)!.IsLocked);
        Assert.Equal([1, 2, 1, 1], next.Level.Data.Upgrades.Select(u => u.CurrentLevel));
    }

    [Fact]
    public void Saved_pieces_outside_the_board_or_below_level_one_are_skipped_with_an_error_and_the_rest_loads()
    {
        using var first = new LevelFixture(1);
        // Written straight to the store under level 1's key, so no game rule filters the entries.
        // Two of the five are valid, (2, 3) and (5, 5); the others fail on cell 12, level 0 and
        // cell -1.
        first.SaveLoadManager.Save("MergeSystem1.Items", new[]
        {
            new IMergeable.SaveData { Level = 2, CellIndex = 3 },
            new IMergeable.SaveData { Level = 1, CellIndex = 12 },
            new IMergeable.SaveData { Level = 0, CellIndex = 4 },
            new IMergeable.SaveData { Level = 3, CellIndex = -1 },
            new IMergeable.SaveData { Level = 5, CellIndex = 5, IsCorner = true },
        });
        first.SaveLoadManager.SaveFile.Flush();

        using var next = first.Restart();
        Assert.Equal([(2, 3), (5, 5)], next.MergeSystem.Items.Select(i => (i.Level, next.Grid.GetIndex(i.Cell!))));
        var errors = next.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        // the repairs, and once (after the first) the file kept as it was read
        Assert.Equal(4, errors.Length);
        Assert.StartsWith("Kept the damaged save as ", errors[1]);
        // Drops the line about the kept file, leaving one error for each of the three skipped
        // pieces, in saved order, so cell 12 comes first.
        errors = [errors[0], .. errors[2..]];
        Assert.All(errors, e => Assert.StartsWith("MergeSystem1.Items: skipped a saved piece", e));
        Assert.Contains("cell 12", errors[0]);
    }

    [Fact]
    public void A_saved_upgrade_level_below_one_restarts_that_upgrade_with_an_error()
    {
        using var first = new LevelFixture(2);
        // Keys are upgrade ids, not positions: 0, 1 and 100 come back as levels 4, 1 and 3, the
        // saved 0 giving way to level 1. Id 7 matches no upgrade here, and its 9 shows up nowhere.
        first.SaveLoadManager.Save("IdleSystem2", new Dictionary<int, int> { [0] = 4, [1] = 0, [100] = 3, [7] = 9 });
        first.SaveLoadManager.SaveFile.Flush();

        using var next = first.Restart();
        Assert.Equal([4, 1, 3], next.Level.Data.Upgrades.Select(u => u.CurrentLevel));
        Assert.Single(next.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("IdleSystem2: skipped the saved level 0 of upgrade 1"));
    }

    [Fact]
    public void Nothing_is_written_before_the_onboarding_is_done()
    {
        using var first = new LevelFixture(1);
        // Undoes the flag the fixture's constructor sets.
        first.Progress.PlayerProgress.IsTutorialCompleted = false;
        first.Gold = 100;
        first.MergeSystem.BuyItem();
        first.SaveToDisk();
        // Shows that the save did run, so the empty board after the restart comes from nothing
        // being written, not from a save that was never asked for.
        Assert.Contains(first.Lines, l => l.Message == "Level Save");

        using var next = first.Restart();
        Assert.Empty(next.MergeSystem.Items);
    }

    /// <summary>
    /// Keeps the order of Items, which the indexes into the result rely on. Yaw is rounded to whole
    /// degrees so that tiny float differences do not break equality. Each piece must sit on a cell.
    /// </summary>
    private static (int Level, int Cell, bool IsCorner, float Yaw)[] Pieces(LevelFixture level) =>
        level.MergeSystem.Items.Select(i => (i.Level, level.Grid.GetIndex(i.Cell!), i.IsCorner, MathF.Round(i.Transform.LocalEulerAngles.Y))).ToArray();
}
