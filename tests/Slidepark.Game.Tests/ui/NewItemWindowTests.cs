/*
 * Opens the window that presents a new item and checks the model copy it makes, from its size and
 * spin to its place in the draw order. Each test calls SetData before OpenAnimated, which creates
 * CurrentItem from the given model; closing destroys that copy and drops the listeners. The tests
 * borrow a model from the loaded level, so the game must be started first.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class NewItemWindowTests
{
    /// <summary>
    /// Takes the first mesh renderer found under the level. Which one it is does not matter, as the
    /// expected sizes are worked out from the model itself.
    /// </summary>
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
        Assert.Same(window.ItemContainer.Transform, copy.Transform.Parent); // on the canvas, not in the 3D world
        // the world scale of the copy: the canvas's scale down to it, the window's zoom left out, in world units
        float canvasScale = window.ItemContainer.Transform.LossyScale.X / window.BaseRect.LocalScale.X;
        // LossyScale already contains the window's opening zoom, so it was divided out above;
        // otherwise the expected size would depend on how far the animation had got.
        float worldScale = canvasScale * model.Transform.LocalScale.X * window.WorldUnitsPerCanvasUnit;
        Assert.Equal(window.ItemScale * worldScale * 1000f, copy.Transform.LocalScale.X, 2);

        float before = copy.Transform.LocalEulerAngles.Y;
        game.Step(60);
        // Sixty frames make one second, so the turn equals the speed in degrees per second.
        // Wrapping keeps this right when the angle passes 360 on the way.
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
        // Stops game time before opening. The copy's rotation must freeze, while the window's fade
        // has to reach full alpha within 40 frames and so cannot run on scaled time.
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
        // The caller's action shows the HUD in the middle of the claim. The window must still go
        // on to raise OnClaimed, and afterwards be closed with the HUD open.
        window.SetData(SomeModel(game), "", -1f, () => { order.Add("caller"); ui.ShowHUD(); });
        window.OpenAnimated();
        game.Step(30);
        // The number of pulses so far is also the index of the next one, so History[pulses] below
        // is the first pulse after this point.
        int pulses = game.Engine.Haptics.History.Count;

        new Pointer(game.Engine).Tap(window.ClaimButton.BaseRect!);
        game.Step(30);

        Assert.Equal(new[] { "caller", "claimed" }, order);
        Assert.Equal(Engine.Haptics.HapticKind.LightImpact, game.Engine.Haptics.History[pulses].Kind);
        Assert.True(ui.HUD.IsOpen);
        Assert.False(window.IsOpen);
        // Calls the handlers directly, since a closed window could not be reached by a tap; the
        // order list must stay at two entries.
        window.ClaimButton.OnPointerDown(new PointerEventData());
        window.ClaimButton.OnPointerUp(new PointerEventData()); // every listener went with the close
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void The_model_is_drawn_in_the_card_over_the_dim_and_not_in_the_world()
    {
        using var game = new GameHost().Start();
        var window = game.UI().NewItemWindow;
        window.SetData(SomeModel(game), "", -1f, null);
        window.OpenAnimated();
        game.Step(30);

        var list = new CanvasDrawList();
        game.Engine.Canvases.BuildDrawList(list);
        // The list is in painting order, so a lower index lies underneath. The checks below
        // compare indexes to tell what covers what.
        var commands = list.Commands.ToArray();
        int model = Array.FindIndex(commands, c => c.Shape == DrawShape.Model);
        Assert.True(model >= 0);
        var part = Assert.Single(list.ModelPartsOf(commands[model]).ToArray());
        Assert.Same(window.CurrentItem, part.Renderer);
        Assert.True(list.IsOnScreenCanvas(window.CurrentItem!));
        // the dim and the card come before it, the claim button after it
        var dim = window.Transform.Find("Backdrop")!.SceneObject.GetComponent<Image>()!;
        // Commands are matched by colour: the dim's own alpha times the window's current alpha. If
        // the range check gets -1, no command had that colour.
        int dimIndex = Array.FindIndex(commands, c => c.Color.Equals(dim.Color.WithAlpha(dim.Color.A * window.CanvasGroup.Alpha)));
        Assert.InRange(dimIndex, 0, model - 1);
        var button = window.ClaimButton.BaseRect!.CanvasBounds;
        Assert.Contains(commands.Skip(model + 1), c => button.Contains(c.Center));
        // the piece stays inside the card, around the container's middle
        var centre = Vector3.Transform(Vector3.Zero, part.MeshToCanvas);
        // The mesh's origin, carried into canvas space by the part's matrix, must fall inside the
        // container's bounds.
        var container = window.ItemContainer.CanvasBounds;
        Assert.True(container.Contains(new Vector2(centre.X, centre.Y)), $"{centre} outside {container}");
    }

    /// <summary>
    /// Brings an angle into 0 up to 360. The remainder keeps the sign in C#, hence the second step:
    /// from 350 to 20 is -330, which becomes 30.
    /// </summary>
    private static float Transform360(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
