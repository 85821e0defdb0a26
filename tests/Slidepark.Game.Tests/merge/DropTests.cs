/*
 * Drives MergeSystem through picking up a piece and dropping it on a cell, then runs 30 frames so
 * the resulting move or merge has finished before the checks. The board is built in code by
 * BoardFixture, with pieces put straight into cells by index. The listeners on OnItemDropped,
 * OnMerge and OnNewMerge are attached before the pick, since they tell the outcomes apart together
 * with what the cells hold afterwards.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class DropTests
{
    public enum Target { SameLevelSameFamily, SameLevelOtherFamily, OtherLevel, LockedWithEqualPiece, LockedEmpty, Free, OwnCell }

    [Theory]
    [InlineData(Target.SameLevelSameFamily, "merge")]
    [InlineData(Target.LockedWithEqualPiece, "merge")]
    [InlineData(Target.SameLevelOtherFamily, "home")]
    [InlineData(Target.OtherLevel, "home")]
    [InlineData(Target.LockedEmpty, "home")]
    [InlineData(Target.OwnCell, "home")]
    [InlineData(Target.Free, "moved")]
    public void A_drop_merges_moves_or_sends_the_piece_home(Target target, string outcome)
    {
        using var board = new BoardFixture();
        var dragged = board.Straight(0, level: 2);
        Item? other = target switch
        {
            Target.SameLevelSameFamily or Target.LockedWithEqualPiece => board.Straight(4, level: 2),
            Target.SameLevelOtherFamily => board.Corner(4, level: 2),
            Target.OtherLevel => board.Straight(4, level: 3),
            _ => null,
        };
        // The lock goes on after the piece is placed, which gives a cell that is both occupied and
        // locked. An equal piece still merges there, while a locked cell with nothing in it
        // refuses the dragged piece.
        if (target is Target.LockedWithEqualPiece or Target.LockedEmpty) board[4].Lock(new SceneObject(board.Host, "Track"));
        var targetCell = target == Target.OwnCell ? board[0] : board[4];
        var dropped = new List<Item>();
        board.MergeSystem.OnItemDropped += dropped.Add;
        int merges = 0;
        board.MergeSystem.OnMerge += _ => merges++;

        Assert.True(board.MergeSystem.TryPickItem(dragged));
        // True means the drop was handled, not that the piece stayed on the target: the cases that
        // send it home return true as well.
        Assert.True(board.MergeSystem.TryDropItem(targetCell));
        board.Host.RunFrames(30);

        switch (outcome)
        {
            case "merge":
                Assert.Equal(1, merges);
                // A merge raises OnMerge alone; OnItemDropped is kept for a piece that lands in a
                // cell unchanged, be it the target or its old one.
                Assert.Empty(dropped);
                Assert.True(board[0].IsFree);
                var merged = Assert.IsType<TestStraight>(board[4].Child);
                Assert.Equal(3, merged.Level);
                Assert.Single(board.MergeSystem.Items);
                break;
            case "home":
                Assert.Equal(0, merges);
                Assert.Same(dragged, board[0].Child);
                Assert.Equal(board[0].Position, dragged.Transform.Position);
                // LockedEmpty and OwnCell put no second piece on the board, so there is nothing to
                // compare for them.
                if (other is not null) Assert.Same(other, board[4].Child);
                Assert.Equal([dragged], dropped);
                break;
            case "moved":
                Assert.Same(dragged, board[4].Child);
                Assert.Null(board[0].Child);
                Assert.Equal([dragged], dropped);
                break;
        }
    }

    [Fact]
    public void A_merged_piece_has_rotation_zero_and_a_new_level_raises_the_record_once()
    {
        using var board = new BoardFixture();
        var a = board.Straight(0, level: 5);
        var b = board.Straight(1, level: 5);
        // Neither piece stands at 0, so a merged piece that simply kept the rotation of one of
        // them would fail the check below.
        a.SetRotation(90f);
        b.SetRotation(270f);
        var news = new List<Item>();
        board.MergeSystem.OnNewMerge += news.Add;

        board.MergeSystem.TryPickItem(a);
        board.MergeSystem.TryDropItem(board[1]);
        board.Host.RunFrames(30);

        var merged = Assert.IsAssignableFrom<Item>(board[1].Child);
        Assert.Equal(6, merged.Level);
        Assert.Equal("6", merged.LevelLabel);
        Assert.Equal(0f, merged.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(6, board.MergeSystem.MaxMergedLevel);
        Assert.Single(news);

        // Two level-3 pieces make level 4, which is below the record of 6 set above, so OnNewMerge
        // stays silent and the list still holds one entry.
        var c = board.Straight(3, level: 3);
        board.Straight(4, level: 3);
        board.MergeSystem.TryPickItem(c);
        board.MergeSystem.TryDropItem(board[4]);
        board.Host.RunFrames(30);
        Assert.Equal(4, ((Item)board[4].Child!).Level);
        Assert.Single(news);
    }

    [Fact]
    public void Templates_repeat_above_the_last_level()
    {
        using var board = new BoardFixture();
        var piece = board.Straight(0, level: 4);  // three templates: level 4 uses the first
        Assert.Equal(1f, piece.Transform.LocalScale.Z);
        // The label follows the true level and does not wrap round with the template.
        Assert.Equal("4", piece.LevelLabel);
    }
}
