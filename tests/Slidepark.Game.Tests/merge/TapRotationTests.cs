/*
 * Checks that a short press turns a picked piece by a quarter while a longer hold leaves it as it
 * was, with the hold measured in frames.
 */
namespace Slidepark.Game.Tests;

public class TapRotationTests
{
    [Theory]
    [InlineData(5, 90f)]    // released after 0.08 s: a tap turns the piece
    [InlineData(12, 0f)]    // released after 0.2 s: a hold does not
    public void A_short_press_turns_the_piece_a_quarter_and_leaves_it_in_its_cell(int heldFrames, float expectedYaw)
    {
        using var board = new BoardFixture();
        // Turning is off until corner slides are shown; the next test leaves this call out and its
        // piece stays put.
        board.MergeSystem.ShowCornerSlides();
        var piece = board.Corner(4);

        board.MergeSystem.TryPickItem(piece);
        board.Host.RunFrames(heldFrames);
        // Has to come before the drop, while the piece is still the picked one.
        board.MergeSystem.TryToRotatePicked();
        board.MergeSystem.TryDropItem(board[4]);
        board.Host.RunFrames(30);

        Assert.Equal(expectedYaw, piece.Transform.LocalEulerAngles.Y, 2);
        Assert.Same(piece, board[4].Child);
    }

    [Fact]
    public void Without_corner_pieces_a_tap_does_not_turn_anything()
    {
        using var board = new BoardFixture();
        var piece = board.Straight(4);
        board.MergeSystem.TryPickItem(piece);
        board.MergeSystem.TryToRotatePicked();
        board.MergeSystem.TryDropItem(board[4]);
        board.Host.RunFrames(30);
        Assert.Equal(0f, piece.Transform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(30f, 90f)]
    [InlineData(50f, 180f)]
    [InlineData(270f, 0f)]
    public void A_quarter_turn_targets_the_next_multiple_of_ninety_from_where_the_piece_stands(float from, float target)
    {
        // The angle goes to its nearest quarter and then one further: 30 counts as 0 and gives 90,
        // 50 counts as 90 and gives 180, 270 gives 360, which wraps to 0.
        Assert.Equal(target, Item.QuarterTurnsAfter(from) * 90f % 360f);
    }
}
