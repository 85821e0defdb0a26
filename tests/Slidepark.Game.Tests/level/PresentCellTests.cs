namespace Slidepark.Game.Tests;

/// <summary>
/// Where a present is laid on the board: never on the cell a tower's slide needs next while another cell is
/// free, and nowhere while that cell is the only free one.
/// </summary>
[Collection(GameCollection.Name)]
public class PresentCellTests
{
    public static TheoryData<string> Boards => ["only tower 2's lane free", "tower 2's lane and one cell off the lanes free", "only tower 2's start cell free"];

    [Theory]
    [MemberData(nameof(Boards))]
    public void On_level_2_with_tower_2_just_bought_a_present_keeps_off_the_cell_its_slide_needs_next(string board)
    {
        // the corners lesson, which lays its own present, played already
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey, TutorialManager.CornersKey]).Start();
        game.Tutorial.CompleteTutorial();
        var level = game.LoadLevel(2);
        var lane = level.BotsSpawners[1].Path;
        var grid = level.MergeSystem.Grid;
        var offLane = grid.Cells.First(c => !level.BotsSpawners.Any(t => t.Path.Cells.Contains(c)) && !c.IsLocked);
        bool KeptFree(Cell cell) => board switch
        {
            "only tower 2's lane free" => lane.Cells.Contains(cell),
            "tower 2's lane and one cell off the lanes free" => lane.Cells.Contains(cell) || cell == offLane,
            _ => cell == lane.Cells[0],
        };
        // bought first: its lane's cells open with it
        game.Currencies.Gold.Set(level.BotsSpawners[1].Price);
        Assert.True(level.BotsSpawners[1].TryToBuy());
        foreach (var cell in grid.Cells)
        {
            if (cell.IsOccupied && KeptFree(cell)) cell.DestroyChild();
            else if (cell.IsFree && !KeptFree(cell)) level.MergeSystem.SpawnItem(1, cell, 0f);
        }
        game.Step(5);
        var needed = lane.NextCellToFill;
        Assert.Same(lane.Cells[0], needed);
        Assert.True(needed!.IsFree);

        var chosen = level.FreeCellForPresent();
        // a preferred cell gives way too while a slide needs it
        var chosenOverNeeded = level.FreeCellForPresent(preferred: needed);
        Assert.Same(chosen, chosenOverNeeded);
        switch (board)
        {
            case "only tower 2's lane free":
                // the lane's far end, out of the way of the slide's next pieces
                Assert.Same(lane.Cells[^1], chosen);
                break;
            case "tower 2's lane and one cell off the lanes free":
                Assert.Same(offLane, chosen);
                break;
            default:
                Assert.Null(chosen);
                break;
        }
        Assert.DoesNotContain(level.BotsSpawners, t => t.Path.NextCellToFill is { } next && next == chosen);

        // a free preferred cell no slide needs is taken as it is
        if (chosen is not null) Assert.Same(chosen, level.FreeCellForPresent(preferred: chosen));
    }

    [Fact]
    public void The_corners_lesson_lays_its_present_off_the_cell_tower_2s_slide_needs_next()
    {
        // the box lesson done, the corners lesson still to come: it starts once every tower is bought
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.MapButtonKey]).Start();
        var level = game.LoadLevel(2);
        var tower = level.BotsSpawners[1];
        var grid = level.MergeSystem.Grid;
        game.Currencies.Gold.Set(tower.Price);
        Assert.True(tower.TryToBuy());
        // a full board but for tower 2's lane, as a player who filled it before buying the tower leaves it
        foreach (var cell in grid.Cells)
        {
            if (tower.Path.Cells.Contains(cell)) { if (cell.IsOccupied) cell.DestroyChild(); }
            else if (cell.IsFree) level.MergeSystem.SpawnItem(1, cell, 0f);
        }
        game.Step(5);
        var needed = tower.Path.NextCellToFill;
        Assert.Same(tower.Path.Cells[0], needed);

        game.Step(180);
        var present = grid.Cells.Where(c => c.Child is GiftCornerSlidesUnlock).ToList();
        var at = Assert.Single(present);
        Assert.NotSame(needed, at);
        Assert.True(needed!.IsFree);
    }
}
