/*
 * Tests what two windows of the running game do beyond opening and closing. A click on the HUD's
 * map button must reach the instance event before the static one, and the loading window must own
 * its spinning animation just as long as it is open.
 */
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class WindowContentTests
{
    [Fact]
    public void A_map_click_tells_the_hud_listener_first_and_then_everyone()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var hud = game.UI().HUD;
        hud.MapButton.SceneObject.SetActive(true);
        hud.MapButton.Unlock();  // level 1 keeps it locked until its tutorial points at it
        var order = new List<string>();
        void Global() => order.Add("global");
        hud.OnMapButtonClicked += () => order.Add("hud");
        HUD.OnMapButtonClickedGlobal += Global;
        try
        {
            hud.MapButton.OnPointerDown(new PointerEventData());
            hud.MapButton.OnPointerUp(new PointerEventData());
        }
        finally
        {
            HUD.OnMapButtonClickedGlobal -= Global;
        }
        // Just the first two entries count, so whatever the click sets off later can't fail the
        // test.
        Assert.Equal(new[] { "hud", "global" }, order.Take(2));
    }

    [Fact]
    public void The_loading_window_spins_its_loader_while_open_and_stops_it_on_close()
    {
        using var game = new GameHost().Start();
        var window = game.UI().SceneObject.GetComponentInChildren<LoadingWindow>(true)!;
        var loader = window.LoaderElement.RectTransform!;
        window.OpenNow();
        game.Step(10);
        float turned = Transform.ToEuler(loader.LocalRotation).Z;
        // Leaves out angles near 0, where a loader that had not turned would stand.
        Assert.InRange(turned, 1f, 359f);
        Assert.True(game.Engine.Tweens.IsTweening(loader));

        window.CloseNow();
        // No step comes between, so CloseNow itself has to end the tween.
        Assert.False(game.Engine.Tweens.IsTweening(loader));
    }
}
