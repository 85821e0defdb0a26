/*
 * Works the merge board of a running game with drags, taps, holds and very short clicks, and
 * checks where the pieces end up and when the new item window opens. StartLevel returns the game,
 * its level and a pointer, and each test disposes the game itself. Pieces are bought or spawned
 * through the merge system, and the pointer then acts on the world positions of pieces or cells.
 * After taps and clicks the tests step further frames so that a turn can finish before it is read.
 */
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>The board played in the real game with the pointer.</summary>
[Collection(GameCollection.Name)]
public class BoardPlayTests
{
    private static (GameHost Game, Level Level, TestPointer Pointer) StartLevel()
    {
        var game = new GameHost().Start();
        // The pointer is aimed at world positions, so with a camera still on the move they could
        // end up at other places on the screen.
        game.Step(120);  // the camera settles on the level
        return (game, game.Levels.CurrentLevel!, TestPointer.On(game));
    }

    [Fact]
    public void Dragging_a_piece_onto_an_equal_one_merges_them_into_the_target_cell()
    {
        var (game, level, pointer) = StartLevel();
        using var _ = game;
        var merge = level.MergeSystem;
        game.Currencies.Gold.Set(1000);
        merge.BuyItem();
        merge.BuyItem();
        // Both cells are noted before the drag, because the two pieces are replaced by a single
        // new one and Items can no longer tell where they stood.
        var (from, to) = (merge.Items[0].Cell!, merge.Items[1].Cell!);
        var newPieces = new List<Item>();
        // Added after the purchases, so the list records only what the drag brings about.
        merge.OnNewMerge += newPieces.Add;

        pointer.Drag(from.Position, to.Position);

        var merged = Assert.IsAssignableFrom<Item>(Assert.Single(merge.Items));
        Assert.Same(to, merged.Cell);
        Assert.Equal(2, merged.Level);
        Assert.True(from.IsFree);
        Assert.Same(merged, Assert.Single(newPieces));
        Assert.Empty(game.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_piece_dropped_on_an_empty_cell_moves_there_and_one_dropped_off_the_board_goes_home()
    {
        var (game, level, pointer) = StartLevel();
        using var _ = game;
        var merge = level.MergeSystem;
        game.Currencies.Gold.Set(1000);
        var piece = merge.SpawnItem(1, level.MergeSystem.Grid.GetCell(0), 0f);
        var target = level.MergeSystem.Grid.GetCell(5);

        pointer.Drag(piece.Transform.Position, target.Position);
        Assert.Same(target, piece.Cell);
        Assert.Same(piece, target.Child);

        // 30 units towards the front is far beyond the last cell.
        pointer.Drag(target.Position, target.Position + new Vector3(0f, 0f, -30f));
        // Home is not the cell the drag began in: the piece has to end in some other cell, exactly
        // at that cell's position.
        Assert.NotSame(target, piece.Cell);
        Assert.Equal(piece.Cell!.Position, piece.Transform.Position);
    }

    /// <summary>
    /// At 60 frames a second, 4 frames are about 0.07 s and 20 frames about 0.33 s.
    /// </summary>
    [Theory]
    [InlineData(4, 90f)]    // a quick tap turns the piece
    [InlineData(20, 0f)]    // a hold of a third of a second does not
    public void A_tap_on_a_piece_turns_it_once_corners_are_available(int heldFrames, float yaw)
    {
        var (game, level, pointer) = StartLevel();
        using var _ = game;
        level.MergeSystem.ShowCornerSlides();
        var piece = level.MergeSystem.SpawnCorner(1, level.MergeSystem.Grid.GetCell(4), 0f);

        pointer.Press(piece.Transform.Position);
        // The press counts as the first held frame, so three more steps make up the four of the
        // first case.
        game.Step(heldFrames - 1);
        pointer.Release();
        game.Step(30);

        Assert.Equal(yaw, piece.SavedRotation, 1);
        Assert.Same(level.MergeSystem.Grid.GetCell(4), piece.Cell);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_lets_go_of_the_piece_and_turns_a_corner()
    {
        var (game, level, pointer) = StartLevel();
        using var _ = game;
        var merge = level.MergeSystem;
        merge.ShowCornerSlides();
        var piece = merge.SpawnItem(1, merge.Grid.GetCell(0), 0f);
        var corner = merge.SpawnCorner(1, merge.Grid.GetCell(4), 0f);

        // Press and release fall within one frame. If the release were missed, the piece would
        // stay picked up, which the checks below would show.
        pointer.ClickWithinFrame(piece.Transform.Position);
        game.Step(30);
        Assert.False(level.IsItemPicked(piece));
        Assert.Same(merge.Grid.GetCell(0), piece.Cell);
        Assert.Equal(merge.Grid.GetCell(0).Position, piece.Transform.Position);

        pointer.ClickWithinFrame(corner.Transform.Position);
        game.Step(30);
        Assert.False(level.IsItemPicked(corner));
        // The same click that leaves the straight piece in place gives the corner a full quarter
        // turn.
        Assert.Equal(90f, corner.SavedRotation, 1);
    }

    [Fact]
    public void A_merge_to_a_new_level_opens_the_new_item_window_and_a_known_level_does_not()
    {
        var (game, level, pointer) = StartLevel();
        using var _ = game;
        var merge = level.MergeSystem;
        var grid = merge.Grid;
        merge.SpawnItem(5, grid.GetCell(4), 0f);
        merge.SpawnItem(5, grid.GetCell(5), 0f);
        game.Step();
        Assert.Equal(0, merge.MaxMergedLevel);  // pieces placed in play count from the next start's load
        var window = game.Get<IUIFactory>().UI!.NewItemWindow;

        // Two pieces of level 5 merge into level 6, which is above the highest merged level of 0,
        // so the window opens.
        pointer.Drag(grid.GetCell(4).Position, grid.GetCell(5).Position);
        Assert.True(window.IsOpen);
        Assert.Equal("NEW LEVEL 6 SLIDE UNLOCKED!", window.HeaderText.Value);
        Assert.Equal(6, merge.MaxMergedLevel);
        // Closed by hand, so that the last check speaks for the second merge alone.
        window.CloseNow();

        merge.SpawnItem(3, grid.GetCell(8), 0f);
        merge.SpawnItem(3, grid.GetCell(9), 0f);
        game.Step();
        // Merging level 3 gives level 4. That is below the highest merged level of 6 and so counts
        // as known, although no level 4 piece has been on this board.
        pointer.Drag(grid.GetCell(8).Position, grid.GetCell(9).Position);
        Assert.Equal(4, ((Item)grid.GetCell(9).Child!).Level);
        Assert.False(window.IsOpen);
    }
}
