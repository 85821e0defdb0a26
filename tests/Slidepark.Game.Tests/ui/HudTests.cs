/*
 * Reads the counters and the map button from the HUD of a started game. The first test changes the
 * currencies and samples the text while it counts and after; the second locks the map button and
 * taps it through the pointer. Each lets the game run half a second first.
 */
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void The_counters_follow_gold_and_gems_abbreviated_counting_up_to_the_new_amount()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var gold = game.UI().HUD.SceneObject.GetComponentInChildren<CurrencyViewGold>()!;
        var gems = game.UI().HUD.SceneObject.GetComponentInChildren<CurrencyViewGems>()!;
        Assert.Equal("0", gold.TextField!.Value);

        game.Currencies.Gold.Add(1500);
        game.Currencies.Gems.Set(35);
        // Half a second in, the gold text must still be on its way; 70 frames in all must be
        // enough for 1500 to read 1.5K. The 35 gems are too few to be shortened.
        game.Step(30);
        Assert.NotEqual("1.5K", gold.TextField.Value); // still counting
        game.Step(40);
        Assert.Equal("1.5K", gold.TextField.Value);
        Assert.Equal("35", gems.TextField!.Value);
        Assert.Same(Sprite.IconOf(IconKind.Coin), gold.Icon!.Sprite);
        Assert.Same(Sprite.IconOf(IconKind.Gem), gems.Icon!.Sprite);
    }

    [Fact]
    public void The_next_level_button_waits_hidden_the_map_button_shows_until_the_park_is_visited_and_a_locked_one_only_shows_its_hint()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var hud = game.UI().HUD;
        Assert.True(hud.MapButton.SceneObject.ActiveSelf);
        Assert.False(hud.NextLevelButton.SceneObject.ActiveSelf);

        hud.MapButton.SceneObject.SetActive(true);
        hud.MapButton.Lock();
        int clicks = 0;
        hud.OnMapButtonClicked += () => clicks++;
        // A real tap at the button's place, so the locked button must still receive presses to
        // show its hint.
        new Pointer(game.Engine).Tap(hud.MapButton.BaseRect!);
        Assert.Equal(0, clicks);
        Assert.True(hud.MapButton.HintPopup!.SceneObject.ActiveSelf);
        Assert.True(hud.MapButton.LockImage!.SceneObject.ActiveSelf);
    }
}
