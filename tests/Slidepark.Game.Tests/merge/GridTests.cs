/*
 * Checks the questions the grid answers about its cells: the highest piece, the counts, a free or
 * nearest cell, and an index. The default fixture board has nine cells, numbered 0 to 8, and the
 * expected values follow from the pieces and locks each test puts on it.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class GridTests
{
    [Fact]
    public void The_highest_piece_is_the_earliest_of_the_highest_level()
    {
        using var board = new BoardFixture();
        Assert.Null(board.Grid.HighestLevelItem);
        board.Straight(5, level: 2);
        var first = board.Corner(3, level: 4);
        board.Straight(7, level: 4);
        // Cells 3 and 7 both hold level 4; the tie goes to cell 3.
        Assert.Same(first, board.Grid.HighestLevelItem);
        Assert.Equal(3, board.Grid.ItemsCount);
    }

    [Fact]
    public void Counts_and_free_cells_skip_occupied_and_locked_cells()
    {
        using var board = new BoardFixture();
        board.Straight(0);
        board[1].Lock(new SceneObject(board.Host, "Track"));
        // A lock makes an empty cell busy: one piece and one lock give 2 busy cells, and 9 - 2
        // leaves 7 free.
        Assert.Equal(2, board.Grid.BusyCellsCount);
        Assert.Equal(7, board.Grid.FreeCellsCount);
        Assert.Same(board[2], board.Grid.GetFreeCell());
        Assert.Same(board[3], board.Grid.GetClosestFreeCell(board[0].Position + new Vector3(0f, 0f, 1.1f)));
        // The choice varies from run to run, so only its being free can be checked.
        var random = board.Grid.GetRandomFreeCell();
        Assert.True(random!.IsFree);
    }

    [Fact]
    public void A_full_board_has_no_free_cell_to_give()
    {
        using var board = new BoardFixture(2, 1);
        board.Straight(0);
        board.Straight(1);
        Assert.False(board.Grid.IsFree);
        Assert.Null(board.Grid.GetFreeCell());
        Assert.Null(board.Grid.GetRandomFreeCell());
        Assert.Null(board.Grid.GetClosestFreeCell(Vector3.Zero));
    }

    [Fact]
    public void Equal_distances_go_to_the_earlier_cell_and_other_boards_cells_have_no_index()
    {
        using var board = new BoardFixture();
        Assert.Same(board[0], board.Grid.GetClosestCell(new Vector3(1f, 0f, 0f)));  // halfway between cells 0 and 1
        using var other = new BoardFixture();
        // Cells are matched by identity, not position: the other board is laid out the same way,
        // yet its cell 0 is unknown here.
        Assert.Equal(-1, board.Grid.GetIndex(other[0]));
        Assert.False(board.Grid.HasCell(9));
    }

    [Fact]
    public void Clearing_the_board_empties_it_and_the_piece_list()
    {
        using var board = new BoardFixture();
        board.Straight(0);
        board.Corner(4, level: 3);
        // Locked over its piece, so that Clear has to empty a locked cell too.
        board[4].Lock(new SceneObject(board.Host, "Track"));
        board.Grid.Clear();
        board.Host.Step();
        Assert.Empty(board.MergeSystem.Items);
        Assert.All(board.Grid.Cells, c => Assert.False(c.IsOccupied));
    }
}
