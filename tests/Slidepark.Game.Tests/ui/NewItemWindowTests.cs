using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class NewItemWindowTests
{
    private static MeshRenderer SomeModel(GameHost game) =>
        game.Levels.CurrentLevel!.SceneObject.GetComponentInChildren<MeshRenderer>()!;

    [Fact]
    public void It_shows_a_spinning_copy_at_the_base_scale_and_forgets_the_override_on_close()
    {
        using var game = new GameHost().Start();
        var window = game.UI().NewItemWindow;
        var model = SomeModel(game);

        window.SetData(model, "NEW LEVEL 2 SLIDE UNLOCKED!", -1f, null);
        window.OpenAnimated();
        var copy = window.CurrentItem!;
        Assert.NotSame(model, copy);
        Assert.Equal("NEW LEVEL 2 SLIDE UNLOCKED!", window.HeaderText.Value);
        Assert.Equal("NewItemStage", copy.Transform.Parent!.SceneObject.Name); // in the 3D world, not on the canvas
        float stage = copy.Transform.Parent!.LossyScale.X;
        Assert.Equal(window.ItemScale * stage * model.Transform.LocalScale.X * 1000f, copy.Transform.LocalScale.X, 2);

        float before = copy.Transform.LocalEulerAngles.Y;
        game.Step(60);
        Assert.Equal(window.ItemSpinSpeed, Transform360(copy.Transform.LocalEulerAngles.Y - before), 1);

        window.CloseNow();
        Assert.False(Engine.EngineObject.Exists(copy));
        Assert.Equal(-1f, window.ItemScaleOverride);
        Assert.Null(window.CurrentItem);
    }

    [Fact]
    public void With_the_game_paused_the_model_stops_but_the_window_still_opens()
    {
        using var game = new GameHost().Start();
        var window = game.UI().NewItemWindow;
        window.SetData(SomeModel(game), "", 2f, null);
        game.Engine.Time.TimeScale = 0f;
        window.OpenAnimated();
        var copy = window.CurrentItem!;
        var turn = copy.Transform.LocalRotation;
        game.Step(40);
        Assert.Equal(turn, copy.Transform.LocalRotation);
        Assert.Equal(1f, window.CanvasGroup.Alpha);
        Assert.False(window.IsAnimating);
    }

    [Fact]
    public void A_claim_runs_the_callers_listener_first_then_claims_once_with_a_light_pulse()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var ui = game.UI();
        var window = ui.NewItemWindow;
        var order = new List<string>();
        window.OnClaimed += () => order.Add("claimed");
        window.SetData(SomeModel(game), "", -1f, () => { order.Add("caller"); ui.ShowHUD(); });
        window.OpenAnimated();
        game.Step(30);
        int pulses = game.Engine.Haptics.History.Count;

        new Pointer(game.Engine).Tap(window.ClaimButton.BaseRect!);
        game.Step(30);

        Assert.Equal(new[] { "caller", "claimed" }, order);
        Assert.Equal(Engine.Haptics.HapticKind.LightImpact, game.Engine.Haptics.History[pulses].Kind);
        Assert.True(ui.HUD.IsOpen);
        Assert.False(window.IsOpen);
        window.ClaimButton.OnPointerDown(new PointerEventData());
        window.ClaimButton.OnPointerUp(new PointerEventData()); // every listener went with the close
        Assert.Equal(2, order.Count);
    }

    private static float Transform360(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
