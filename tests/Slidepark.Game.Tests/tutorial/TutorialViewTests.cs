/*
 * Runs the whole game headlessly and checks the HUD's lesson helpers against positions measured on
 * the canvas. Each test starts its own GameHost, calls the helper directly instead of playing a
 * lesson, steps frames so that the layout catches up, then compares bounds. Things in the world,
 * such as merge pieces, go through CanvasPoint first, because the helpers report canvas units.
 */
using System.Numerics;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>The HUD's tutorial helpers on their own: the cut-out's size and see-through mode, the drag hand.</summary>
[Collection(GameCollection.Name)]
public class TutorialViewTests
{
    [Fact]
    public void The_cut_out_takes_a_controls_size_again_on_show_and_keeps_a_set_size_round_a_thing_in_the_world()
    {
        using var game = new GameHost().Start();
        var hud = game.UI().HUD;
        var mask = hud.TutorialMask;
        var button = hud.SettingsButton.BaseRect!;
        game.Step(30);

        // A size set before Show is dropped: Show on a control goes back to its bounds plus
        // Margin. That is why the piece below gets its SetSize after Show.
        mask.SetSize(new Vector2(500f, 500f));
        mask.Show(button.Transform);
        game.Step();
        Assert.False(mask.IsSizeOverriden);
        Assert.Equal(button.CanvasBounds.Size + TutorialViewMask.Margin, mask.Mask.CanvasBounds.Size);
        Assert.Equal(button.CanvasBounds.Center.X, mask.Mask.CanvasBounds.Center.X, 1);
        Assert.Equal(button.CanvasBounds.Center.Y, mask.Mask.CanvasBounds.Center.Y, 1);

        var piece = game.Levels.CurrentLevel!.MergeSystem.SpawnItem(1, game.Levels.CurrentLevel.MergeSystem.Grid.GetCell(0), 0f);
        mask.Show(piece.Transform);
        mask.SetSize(new Vector2(300f, 280f));
        game.Step(3);
        Assert.Equal(new Vector2(300f, 280f), mask.Mask.CanvasBounds.Size);
        Assert.Equal(game.CanvasPoint(piece.Transform.Position).X, mask.Mask.CanvasBounds.Center.X, 1);

        // see-through: no darkening, but only the cut-out takes presses
        mask.SetAlpha(0f);
        game.Step();
        Assert.Equal(0f, mask.Bg.Alpha);
        Assert.True(mask.Blocks[0].SceneObject.ActiveInHierarchy);
        var above = mask.Blocks[0].CanvasBounds;
        Assert.True(above.Height > 0f && above.YMin >= mask.Mask.CanvasBounds.YMax - 1f);
        // The block's bounds are in canvas units while RaycastAt takes screen ones, hence the
        // letterbox conversion. A hit proves that the block still catches presses at alpha 0.
        var screen = game.Engine.Canvases.Letterbox.CanvasToScreen(above.Center);
        Assert.NotNull(game.Engine.EventSystem.RaycastAt(screen));
        mask.ResetAlpha();
        Assert.True(mask.Bg.Alpha > 0.5f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(540f)]
    [InlineData(1060f)]
    public void The_tapping_hands_caption_stays_inside_the_screen_wherever_the_hand_taps(float x)
    {
        using var game = new GameHost().Start();
        var view = game.UI().HUD.TutorialViewMultiTaps;
        view.SetText("QUICK TAP TO ROTATE");
        view.Show();
        // On the 1080 wide canvas, 20 and 1060 lie 20 units from the edges, where a caption
        // centred on the hand would stick out.
        view.PlaceAt(new Vector2(x, 900f));
        game.Step();
        var caption = view.Caption!.CanvasBounds;
        Assert.InRange(caption.XMin, 0f, 1080f);
        Assert.InRange(caption.XMax, 0f, 1080f);
    }

    [Fact]
    public void The_drag_hand_shuttles_between_two_pieces_and_hides_once_one_is_gone()
    {
        using var game = new GameHost().Start();
        game.Step(60);
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        var from = merge.SpawnItem(1, merge.Grid.GetCell(0), 0f);
        var to = merge.SpawnItem(1, merge.Grid.GetCell(8), 0f);
        var hand = game.UI().HUD.TutorialMerge;
        hand.SetTargets(from.Transform, to.Transform);
        hand.Show();
        Assert.Equal(game.CanvasPoint(from.Transform.Position), hand.HandPoint);

        // IsMovingForward flips on arrival, so each turn is the moment to measure; 5 units allow
        // for the last frame's movement.
        game.RunUntil(() => !hand.IsMovingForward, what: "the hand at the second piece");
        Assert.True(Vector2.Distance(game.CanvasPoint(to.Transform.Position), hand.HandPoint) < 5f);
        game.RunUntil(() => hand.IsMovingForward, what: "the hand back at the first piece");
        Assert.True(Vector2.Distance(game.CanvasPoint(from.Transform.Position), hand.HandPoint) < 5f);

        to.Destruct();
        game.Step(20);
        Assert.False(hand.SceneObject.ActiveSelf);
    }
}
