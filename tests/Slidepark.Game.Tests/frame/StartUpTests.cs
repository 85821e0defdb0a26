/*
 * Runs a fresh game from its first frame to the level loop and checks everything that the start
 * should leave behind: state, scene, level, analytics and log. The listener is attached after the
 * first step, when the game is already loading, so only the move into the level loop is counted.
 */
using Slidepark.Engine;
using Slidepark.Engine.Publisher;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class StartUpTests
{
    [Fact]
    public void A_fresh_start_walks_to_the_level_loop_with_level_one_and_reports_one_state_change()
    {
        using var game = new GameHost();
        game.Step();
        Assert.IsType<GameLoadingState>(game.State);
        var changes = new List<IState>();
        game.States.OnStateChanged += changes.Add;

        game.Start();

        var state = Assert.Single(changes);
        Assert.IsType<LevelLoopState>(state);
        Assert.Equal(SceneNames.Main, game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, game.Levels.CurrentLevelNumber);
        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);
        var started = Assert.Single(game.Sdk.Events);
        // Frame and time are copied from the event itself, so only the name and the level number
        // are really compared.
        Assert.Equal(new AnalyticsEvent("level_started", 1, started.Frame, started.TimeUtc), started);
        Assert.Single(game.Messages(), m => m == "NotifyLevelStarted");
        Assert.Single(File.ReadAllLines(System.IO.Path.Combine(game.SaveFolder, PublisherSdk.AnalyticsFileName)));
        Assert.Empty(game.Messages(LogLevel.Error));
    }
}
