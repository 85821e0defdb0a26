/*
 * Switches the developer menu's debug drawing on and off in a running game. A visitor is bought
 * first, so there is a label to check along with the lines.
 */
using Slidepark.Engine.Rendering;

namespace Slidepark.Game.Tests;

/// <summary>The developer menu's debug drawing: what the physics and the visitors see.</summary>
[Collection(GameCollection.Name)]
public class DebugDrawingTests
{
    [Fact]
    public void The_switch_draws_colliders_splines_and_a_label_over_each_visitor_and_clears_them_when_off()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        level.BotsSpawners[0].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();
        var menu = game.Get<IUIFactory>().UI!.SceneObject.GetComponentInChildren<DeveloperMenu>(includeInactive: true)!;
        var lines = RenderRegistry.For(game.Engine).DebugLines;

        menu.ToggleDebugDrawing();
        game.Step(2);
        // A box outline has 12 edges, so 10 colliders would require more than 60 lines here: a
        // rough lower bound that doesn't expect 12 from each collider.
        Assert.True(lines.Count > 12 * game.Engine.Physics.ColliderCount / 2);
        Assert.Contains(lines.Lines.ToArray(), l => l.Color.Equals(DebugDrawing.TrackColor));
        Assert.Contains(lines.Lines.ToArray(), l => l.Color.Equals(DebugDrawing.ReturnPathColor));
        Assert.True(bot.DebugLabel!.SceneObject.ActiveSelf);
        Assert.Equal($"{bot.StateName} L1", bot.DebugLabel.Text);

        // The step after the toggle matters: the lines are checked once a frame has run without
        // drawing.
        menu.ToggleDebugDrawing();
        game.Step();
        Assert.Equal(0, lines.Count);
        Assert.False(bot.DebugLabel.SceneObject.ActiveSelf);
    }
}
