/*
 * Places a visitor by hand at a chosen spot, gives it the first tower as its own and asks it to
 * jump, then reads the state it went into. Nothing is stepped after the request, so the decision
 * must be made within StartTryToJump.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

/// <summary>At a track's end a visitor carries on along a neighbouring track close enough, or falls.</summary>
[Collection(GameCollection.Name)]
public class JumpTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.999f, true)]
    [InlineData(1.5f, false)]
    public void A_visitor_jumps_to_another_towers_track_within_one_unit_and_falls_otherwise(float away, bool jumps)
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game, 2);
        var (a, b) = (level.BotsSpawners[0], level.BotsSpawners[1]);
        // The second tower has to be bought and its path filled with pieces before it has a ready
        // track to jump to.
        game.Currencies.Gold.Set(b.Price);
        Assert.True(b.TryToBuy());
        foreach (var cell in b.Path.Cells) level.MergeSystem.SpawnItem(1, cell, 0f);
        game.RunUntil(() => b.Path.IsReady, what: "the second track");
        var onB = b.Path.Spline.Evaluate(0.5);
        // The cross product of up and the track's direction points sideways; scaled to length 1
        // and multiplied by away, it sets the visitor that far beside the middle of the track.
        var bot = level.BotsManager.SpawnBot(onB.Position + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, onB.Forward)) * away, 1);
        bot.SetSpawner(a);
        bot.StartSlide();

        bot.StartTryToJump();

        if (jumps)
        {
            Assert.IsType<Bot.SlideState>(bot.CurrentAction);
            Assert.Equal(b.Path, bot.CurrentPath);
        }
        else
        {
            Assert.IsType<Bot.FallState>(bot.CurrentAction);
        }
    }

    [Fact]
    public void With_no_other_ready_track_a_visitor_at_its_tracks_end_falls()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game, 2);
        var a = level.BotsSpawners[0];
        var bot = level.BotsManager.SpawnBot(a.Path.Spline.EvaluatePosition(1.0), 1);
        bot.SetSpawner(a);
        bot.StartSlide();
        int falls = 0;
        void OnFall() => falls++;
        // The event is static, so the handler is removed in finally, even when the jump throws.
        Bot.OnStartFall += OnFall;
        try
        {
            bot.StartTryToJump();
        }
        finally
        {
            Bot.OnStartFall -= OnFall;
        }

        Assert.IsType<Bot.FallState>(bot.CurrentAction);
        Assert.Equal(1, falls);
    }
}
