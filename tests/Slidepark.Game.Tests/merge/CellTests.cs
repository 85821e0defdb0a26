/*
 * Checks the rules of a single cell: who locks it, when it is free, when the board reports a
 * change and which neighbour lies towards a point. Locks are kept per locker, and an occupant
 * counts only as long as it exists. The tests use the bare 3 by 3 board of BoardFixture, with
 * plain scene objects as lockers.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class CellTests
{
    [Fact]
    public void A_cell_locked_by_a_group_and_a_track_unlocks_only_when_both_release_it()
    {
        using var board = new BoardFixture();
        var group = new SceneObject(board.Host, "Group");
        var track = new SceneObject(board.Host, "Track");
        var cell = board[0];

        cell.Lock(group);
        cell.Lock(track);
        // The group already holds the cell, so this adds nothing and the count stays at 2.
        cell.Lock(group);
        Assert.Equal(2, cell.LockedBy.Count);

        cell.Unlock(group);
        Assert.True(cell.IsLocked);
        Assert.False(cell.IsFree);

        cell.Unlock(track);
        Assert.False(cell.IsLocked);
        Assert.True(cell.IsFree);
        Assert.Equal(new Color(1f, 1f, 1f, 0.2f), cell.BgColor);
    }

    [Fact]
    public void Locking_twice_with_one_locker_and_unlocking_once_leaves_the_cell_unlocked()
    {
        using var board = new BoardFixture();
        var locker = new SceneObject(board.Host, "Locker");
        board[1].Lock(locker);
        Assert.Equal(new Color(0f, 0f, 0f, 0.2f), board[1].BgColor);
        board[1].Lock(locker);
        // One release is enough because a locker is held once, however often it locks. A plain
        // counter would still stand at 1 here.
        board[1].Unlock(locker);
        Assert.False(board[1].IsLocked);
    }

    [Fact]
    public void A_destroyed_occupant_counts_as_no_occupant()
    {
        using var board = new BoardFixture();
        var piece = board.Straight(0);
        int free = board.Grid.FreeCellsCount;
        Component.Destroy(piece.SceneObject);
        // The reference outlives the piece, so code that needs to know whether a cell is taken
        // must ask IsFree and not compare Child with null.
        Assert.Same(piece, board[0].Child);
        Assert.True(board[0].IsFree);
        Assert.Equal(free + 1, board.Grid.FreeCellsCount);
    }

    [Fact]
    public void Detach_is_silent_and_attach_raises_the_board_change_once()
    {
        using var board = new BoardFixture();
        var piece = board.Straight(0);
        int changes = 0;
        board.Grid.OnChange += () => changes++;

        // Moving a piece is a detach followed by an attach. As the detach stays silent, listeners
        // hear of the move once, when the piece is in its new cell.
        board[0].Detach();
        Assert.Equal(0, changes);

        board[4].Attach(piece, autoPosition: true);
        Assert.Equal(1, changes);
        Assert.Same(board[4], piece.Cell);
        Assert.Equal(board[4].Position, piece.Transform.Position);
    }

    /// <summary>
    /// The offset gives only the direction, and the cell nearest to a point two units that way is
    /// taken. From cell 1 at (2, 0, 0) an offset of 0.9 leads to (4, 0, 0), cell 2. From cell 0 a
    /// step to the left finds cell 0 again, which gives null, written here as -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.9f, 0f, 2)]   // towards the cell on the right
    [InlineData(4, 0f, -1f, 1)]    // from the centre towards the front row
    [InlineData(0, -1f, 0f, -1)]   // off the board: the closest cell is the cell itself
    public void GetSibling_steps_two_units_towards_the_point(int from, float dx, float dz, int expected)
    {
        using var board = new BoardFixture();
        var cell = board[from];
        var sibling = cell.GetSibling(cell.Position + new System.Numerics.Vector3(dx, 0f, dz));
        if (expected < 0) Assert.Null(sibling);
        else Assert.Same(board[expected], sibling);
    }
}
