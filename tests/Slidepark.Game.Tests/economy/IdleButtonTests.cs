/*
 * Checks the HUD's idle buttons in a started game: progress text and fill, price and level labels,
 * the preview model drawn inside the button, and the swap between the slides and corners groups.
 * Each test starts its own GameHost, disposed at the end of the test, and reaches the buttons
 * through game.UI().HUD. The tests that draw or tap first step 30 frames. The drawing test then
 * builds a fresh draw list for each colour it reads.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.Economy;

[Collection(GameCollection.Name)]
public sealed class IdleButtonTests
{
    /// <summary>
    /// The first row goes past the maximum: the text keeps the raw counts, 5 / 4, while the fill
    /// stops at 1. The second row gives 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "5 / 4", 1f)]
    [InlineData(1, 4, "1 / 4", 0.25f)]
    [InlineData(0, 3, "0 / 3", 0f)]
    public void Progress_shows_the_counts_and_a_clamped_fill(int current, int max, string text, float fill)
    {
        using var game = new GameHost().Start();
        var button = game.UI().HUD.SlidesIdleButtonsGroup.IdleButtonProgress;
        button.SetProgress(current, max);
        Assert.Equal(text, button.ProgressBar!.Text);
        // The fill is read from the right anchor of its rectangle, so 0.25 means that it ends a
        // quarter of the way along the bar.
        Assert.Equal(fill, button.ProgressBar.Fill!.RectTransform.AnchorMax.X, 4);
    }

    [Fact]
    public void Price_and_level_show_abbreviated_and_as_given()
    {
        using var game = new GameHost().Start();
        var button = game.UI().HUD.CornersIdleButtonsGroup.IdleButtonProgress;
        button.UpdatePrice(12345);
        button.UpdateLevel("lvl 3");
        // 12345 is 12.345 thousands, shown with one decimal as 12.3K; the level text passes
        // through unchanged.
        Assert.Equal("12.3K", button.PriceView!.TextField!.Value);
        Assert.Equal("lvl 3", button.LevelText!.Value);
    }

    [Fact]
    public void The_boards_preview_goes_into_the_container_and_leaves_the_buttons_icon_alone()
    {
        using var game = new GameHost().Start();
        var group = game.UI().HUD.SlidesIdleButtonsGroup;
        Assert.True(Engine.EngineObject.Exists(group.IdleButtonProgress.Icon));
        Assert.Equal(1, group.IdleButtonProgressItemContainer.ChildCount);
    }

    [Fact]
    public void The_preview_is_drawn_in_the_button_fitted_to_its_socket_and_greyed_with_it()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var group = game.UI().HUD.SlidesIdleButtonsGroup;
        var preview = group.IdleButtonProgressItemContainer.SceneObject.GetComponent<UIModel>()!;
        var piece = group.IdleButtonProgressItemContainer.GetChild(0).SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;

        // Builds a new draw list on each call, so the colour belongs to the state at that moment.
        // It finds the single model command whose first part is the piece's renderer, and checks
        // on the way that the mesh centre, moved into canvas space, falls inside the socket.
        Color ModelTint()
        {
            var list = new CanvasDrawList();
            game.Engine.Canvases.BuildDrawList(list);
            Assert.True(list.IsOnScreenCanvas(piece));
            var model = Assert.Single(list.Commands.ToArray(), c => c.Shape == DrawShape.Model && list.ModelPartsOf(c)[0].Renderer == piece);
            var socket = preview.RectTransform.CanvasBounds;
            var centre = System.Numerics.Vector3.Transform(piece.Mesh!.Bounds.Center, list.ModelPartsOf(model)[0].MeshToCanvas);
            Assert.True(socket.Contains(new System.Numerics.Vector2(centre.X, centre.Y)));
            return model.Color;
        }

        group.IdleButtonProgress.Deactivate();
        game.Step(30);
        Assert.Equal(UIStyle.InactiveTint.R, ModelTint().R, 2);
        group.IdleButtonProgress.Activate();
        game.Step(30);
        Assert.Equal(1f, ModelTint().R, 2);
    }

    [Fact]
    public void The_swap_button_flips_the_two_groups_and_hiding_it_brings_the_straight_pieces_back()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var hud = game.UI().HUD;
        hud.ShowSwapButton();
        new Pointer(game.Engine).Tap(hud.SwapButton.BaseRect!);
        Assert.False(hud.SlidesIdleButtonsGroup.SceneObject.ActiveSelf);
        Assert.True(hud.CornersIdleButtonsGroup.SceneObject.ActiveSelf);

        // Hiding starts from the flipped state left by the tap, so the asserts below show that it
        // also resets which group is active.
        hud.HideSwapButton();
        Assert.False(hud.SwapButton.SceneObject.ActiveSelf);
        Assert.True(hud.SlidesIdleButtonsGroup.SceneObject.ActiveSelf);
        Assert.False(hud.CornersIdleButtonsGroup.SceneObject.ActiveSelf);
    }
}
