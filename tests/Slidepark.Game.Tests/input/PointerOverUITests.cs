/*
 * Presses first a HUD button and then the open park in a running game, to show that the input
 * controller tells UI from scene and that only the scene press reaches the tap meter.
 */
using System.Numerics;

namespace Slidepark.Game.Tests.Input;

[Collection(GameCollection.Name)]
public sealed class PointerOverUITests
{
    [Fact]
    public void A_press_on_a_button_is_on_the_UI_and_leaves_the_tap_meter_alone_a_press_on_the_park_fills_it()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var input = game.Get<IInputController>();
        var meter = game.UI().HUD.TapMeter;
        var pointer = new Pointer(game.Engine);

        pointer.Down(game.UI().HUD.MergeButton.BaseRect!.CanvasBounds.Center);
        Assert.True(input.GetPointerDownOnUI);
        Assert.False(input.GetPointerDownOnScene);
        pointer.Up(game.UI().HUD.MergeButton.BaseRect!.CanvasBounds.Center);
        Assert.True(input.GetPointerUpOnUI);
        Assert.Equal(0f, meter.CurrentNormalizedAmount);

        var park = new Vector2(540f, 1000f);
        pointer.Down(park);
        Assert.True(input.GetPointerDownOnScene);
        Assert.False(input.GetPointerDownOnUI);
        // The meter stood at 0 after the button's press and release, so this amount comes from the
        // park press alone.
        Assert.InRange(meter.CurrentNormalizedAmount, 0.2f, 0.25f);
    }
}
