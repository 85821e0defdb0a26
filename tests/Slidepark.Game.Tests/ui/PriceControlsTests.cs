/*
 * Presses the add, merge and cell-group buttons of a running game at the places where they appear.
 * Whether a button reacts depends on the gold and on a wired click handler, so each test fixes one
 * and varies the other. Buttons in the level are tapped at their world position turned into a
 * canvas point, the HUD's by their rectangle.
 */
using System.Numerics;

namespace Slidepark.Game.Tests.UI;

/// <summary>The price controls of a level in the running game, pressed with the pointer.</summary>
[Collection(GameCollection.Name)]
public sealed class PriceControlsTests
{
    [Fact]
    public void The_visitor_and_merge_buttons_are_pressable_only_while_a_handler_is_wired()
    {
        using var game = new GameHost().Start();
        game.Step(60);
        // Far more than the prices need, so that a dead button below can be blamed on the missing
        // handler and not on the gold.
        game.Currencies.Gold.Set(100_000);
        game.Step();
        var add = game.Levels.CurrentLevel!.GetFirstSpawnerAddButton!;
        var merge = game.UI().HUD.MergeButton;
        Assert.True(add.HasClickListeners && add.IsInteractive, "the tower's add button is wired and live");

        // as before the visitors existed: nothing handles them
        add.RemoveAllClickListeners();
        merge.RemoveAllClickListeners();
        var pointer = new Pointer(game.Engine);
        int downs = 0;
        // Press listeners are no handlers: adding them must not wake the buttons, and they count
        // presses that get through.
        add.OnClickDown += () => downs++;
        merge.OnClickDown += () => downs++;
        pointer.Tap(game.CanvasPoint(add.BaseRect!.Transform.Position));
        pointer.Tap(merge.BaseRect!);
        Assert.Equal(0, downs);
        Assert.False(add.IsInteractive);
        Assert.False(merge.IsInteractive);

        // a handler is all it takes to bring them back
        int clicks = 0;
        add.OnClickUp += () => clicks++;
        merge.OnClickUp += () => clicks++;
        // The merge button is switched on by hand here, while the add button has to come back from
        // the wiring alone.
        merge.ToInteractive();
        pointer.Tap(game.CanvasPoint(add.BaseRect.Transform.Position));
        pointer.Tap(merge.BaseRect!);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_cover_of_a_cell_group_is_a_price_button_grey_while_too_dear_that_a_tap_buys()
    {
        using var game = new GameHost().Start();
        var level = game.LoadLevel(3);
        var group = level.MergeSystem.Grid.GetCellsGroup(1)!;
        var button = group.BuyButton!;
        var pointer = new Pointer(game.Engine);
        var at = game.CanvasPoint(button.BaseRect!.Transform.Position);
        // One gold short: the tap must leave the group locked.
        game.Currencies.Gold.Set(group.Price - 1);
        game.Step();
        Assert.False(button.IsInteractive);
        pointer.Tap(at);
        Assert.True(group.IsLocked);

        // Seven over the price, so the 7 left at the end shows that the price was taken exactly
        // once.
        game.Currencies.Gold.Set(group.Price + 7);
        game.Step();
        Assert.True(button.IsInteractive);
        Assert.Equal(group.ButtonText, button.PriceTextField!.Value);
        pointer.Down(at);
        game.Step(10);
        Assert.True(button.BaseRect.LocalScale.X < 0.95f, "the button gives under the finger");
        pointer.Up(at);

        // No step since the finger went up: the purchase, the unlocking and the hiding of the
        // cover all happen within the release.
        Assert.False(group.IsLocked);
        Assert.False(group.Cover!.ActiveSelf);
        Assert.Equal(7UL, game.Currencies.Gold.Amount);
    }
}
