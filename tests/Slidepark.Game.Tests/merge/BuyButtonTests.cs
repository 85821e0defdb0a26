/*
 * Follows the straight piece's buy button through two purchases in a running game and checks that
 * its texts and its live state follow gold and progress at once, without a frame in between.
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

        // 25 gold pays for exactly two purchases, 10 and then 15. The button must stay live at 15
        // gold, where the price equals what is left.
        game.Currencies.Gold.Set(25);
        Assert.True(button.IsInteractive);
        merge.BuyItem();
        Assert.Equal("15", button.PriceView.TextField.Value);
        Assert.Equal("1 / 2", button.ProgressBar.TextField.Value);
        Assert.True(button.IsInteractive);
        merge.BuyItem();
        // The second purchase fills the bar of two and raises the level.
        Assert.Equal("lvl 2", button.LevelText.Value);
        Assert.False(button.IsInteractive);  // 0 gold left
        Assert.Equal(2, merge.Items.Count);
    }
}
