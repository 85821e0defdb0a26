/*
 * Checks how the tap meter drives the visitors' speed, first by passing fill amounts straight to
 * LevelLoopState.ApplySpeedUp, then by tapping in a running game. Both tests build a track and buy
 * one visitor, whose movement shows the speed that was set.
 */
namespace Slidepark.Game.Tests;

/// <summary>The tap meter's fill sets every visitor's speed.</summary>
[Collection(GameCollection.Name)]
public class SpeedUpTests
{
    [Theory]
    [InlineData(0f, "initial")]
    [InlineData(0.2f, "kept")]
    [InlineData(0.4f, "kept")]
    [InlineData(0.5f, "half")]
    [InlineData(0.8f, "kept")]
    [InlineData(0.9f, "boosted")]
    public void The_meter_thresholds_pick_the_speed(float amount, string expected)
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        level.BotsSpawners[0].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();
        var speeds = level.Data.BotsGlobalData;
        // A marker speed set beforehand: finding it unchanged shows that the fill amount left the
        // speed alone.
        const float kept = 7f;
        level.BotsManager.SetSpeedForAllBots(kept);

        LevelLoopState.ApplySpeedUp(amount, level.BotsManager);

        float want = expected switch
        {
            "initial" => speeds.InitialSpeed,
            "half" => speeds.InitialSpeed + (speeds.BoostedSpeed - speeds.InitialSpeed) * 0.5f,
            "boosted" => speeds.BoostedSpeed,
            _ => kept,
        };
        Assert.Equal(want, bot.CharacterMovement.InitialSpeed, 4);
        // The visitor's own random offset comes on top of the shared speed, so BaseSpeed is
        // compared with it included.
        Assert.Equal(want + bot.CharacterMovement.InitialSpeedRandomization, bot.CharacterMovement.BaseSpeed, 4);
    }

    [Fact]
    public void Quick_taps_on_the_scene_fill_the_meter_and_the_visitors_speed_up_then_slow_down_as_it_drains()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        level.BotsSpawners[0].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();
        var pointer = new Pointer(game.Engine);
        var water = VisitorPlay.CanvasPoint(game, new System.Numerics.Vector3(4f, 0f, -3f));

        for (int i = 0; i < 4; i++) pointer.Tap(water);

        Assert.Equal(level.Data.BotsGlobalData.BoostedSpeed, bot.CharacterMovement.InitialSpeed, 4);
        game.RunUntil(() => game.Get<IUIFactory>().UI!.HUD.TapMeter.CurrentNormalizedAmount == 0f, what: "the meter to drain");
        // One more frame lets the emptied meter reach the visitors' speed before it is read.
        game.Step();
        Assert.Equal(level.Data.BotsGlobalData.InitialSpeed, bot.CharacterMovement.InitialSpeed, 4);
    }
}
