/*
 * Starts the real game and compares what the HUD's buy button displays with the merge system
 * behind it. The gold amount decides whether the button is live, a purchase adds a piece and moves
 * price and progress on, and a full grid greys the button whatever the gold. One test buys by
 * calling the merge system directly, the other by tapping the button and stepping a few frames.
 */
namespace Slidepark.Game.Tests;

/// <summary>The HUD's buy buttons as the merge board drives them.</summary>
[Collection(GameCollection.Name)]
public class BuyButtonTests
{
    [Fact]
    public void The_straight_button_shows_price_level_progress_and_the_next_piece_and_is_live_while_affordable()
    {
        using var game = new GameHost().Start();
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        var button = merge.CurrentProgress.Button!;
        Assert.NotNull(button);
        Assert.Equal("10", button.PriceView!.TextField!.Value);
        Assert.Equal("lvl 1", button.LevelText!.Value);
        Assert.Equal("0 / 2", button.ProgressBar!.TextField!.Value);
        Assert.NotNull(merge.CurrentProgress.CurrentItemModel);
        Assert.False(button.IsInteractive);

        // 25 gold pays for exactly two pieces: 10 for the first leaves 15, the second costs 15 and
        // leaves 0.
        game.Currencies.Gold.Set(25);
        Assert.True(button.IsInteractive);
        merge.BuyItem();
        Assert.Equal("15", button.PriceView.TextField.Value);
        Assert.Equal("1 / 2", button.ProgressBar.TextField.Value);
        Assert.True(button.IsInteractive);
        merge.BuyItem();
        Assert.Equal("lvl 2", button.LevelText.Value);
        Assert.False(button.IsInteractive);  // 0 gold left
        Assert.Equal(2, merge.Items.Count);
    }

    [Fact]
    public void On_a_full_board_the_grey_button_says_so_and_buys_again_once_a_cell_is_free()
    {
        using var game = new GameHost().Start();
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        var button = game.UI().HUD.SlidesIdleButtonsGroup.IdleButtonProgress;
        var pointer = new Pointer(game.Engine);
        game.Currencies.Gold.Set(1_000_000);
        game.Step(30);

        // The second round has only the cell freed by the first one to refill.
        for (int round = 0; round < 2; round++)
        {
            // The count asserted in the loop also ends it when a tap buys nothing; the grid would
            // otherwise stay free for ever.
            while (merge.Grid.IsFree)
            {
                Assert.Equal("BUY SLIDE", button.Text!.Value);
                int before = merge.Items.Count;
                pointer.Tap(button.BaseRect!);
                game.Step(2);
                Assert.Equal(before + 1, merge.Items.Count);
            }

            // plenty of gold, and still grey: the title says why, and a tap buys nothing
            Assert.False(button.IsInteractive);
            Assert.Equal(IdleButton.BoardFullTitle, button.Text!.Value);
            int full = merge.Items.Count;
            pointer.Tap(button.BaseRect!);
            game.Step(2);
            Assert.Equal(full, merge.Items.Count);

            merge.Items[^1].Destruct();
            game.Step(2);
            Assert.True(button.IsInteractive);
            Assert.Equal("BUY SLIDE", button.Text!.Value);
        }
    }
}
