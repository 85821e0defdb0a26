/*
 * Checks the game's state machine and entry object in a started game: entering the current state
 * again, loading a level by number, loading with no number, and adding a second Bootstraper.
 * OnStateChanged is recorded only after start-up, so its list holds just the changes a test
 * causes. A level number has to be set on LevelLoadingState before that state is entered. Events
 * collected by game.Sdk show how many level starts were reported.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class GameStateMachineTests
{
    [Fact]
    public void Entering_the_current_state_again_exits_and_enters_it_without_a_state_change()
    {
        using var game = new GameHost().Start();
        var changes = new List<IState>();
        game.States.OnStateChanged += changes.Add;
        int started = 0;
        Action<Level?> onStarted = _ => started++;
        // A static event, so the handler is removed in the finally block and does not reach into
        // later games.
        LevelLoopState.OnLevelStateStarted += onStarted;
        try
        {
            game.States.Enter<LevelLoopState>();
        }
        finally
        {
            LevelLoopState.OnLevelStateStarted -= onStarted;
        }
        Assert.Equal(1, started);
        Assert.Empty(changes);
        // The one event dates from start-up: entering the loop again raises OnLevelStateStarted
        // but reports no second level start.
        Assert.Single(game.Sdk.Events);
    }

    [Fact]
    public void Level_loading_spawns_the_asked_level_then_reports_one_level_start_with_its_number()
    {
        using var game = new GameHost().Start();
        var firstLevel = game.Levels.CurrentLevel!;
        var changes = new List<IState>();
        game.States.OnStateChanged += changes.Add;

        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(2);
        game.States.Enter<LevelLoadingState>();
        game.RunUntil(() => game.State is LevelLoopState, what: "level 2");
        game.Step();

        Assert.Equal([typeof(LevelLoadingState), typeof(LevelLoopState)], changes.Select(c => c.GetType()));
        Assert.Equal(2, game.Levels.CurrentLevel!.Data.LevelNumber);
        // The earlier level is destroyed, not just hidden, once level 2 has taken its place.
        Assert.False(EngineObject.Exists(firstLevel));
        Assert.Equal(2, game.Sdk.Events[^1].LevelNumber);
        // One event for level 1 at start-up and one for level 2.
        Assert.Equal(2, game.Sdk.Events.Count);
        Assert.Equal(2, game.States.GetState<LevelLoadingState>().LevelNumberToLoad);
    }

    [Fact]
    public void Level_loading_without_a_number_logs_an_error_and_stays_under_the_curtain()
    {
        using var game = new GameHost().Start();
        // Lets the curtain finish hiding first, so that the full alpha at the end can only come
        // from entering the loading state.
        game.Step(30);
        var curtain = ((LoadingCurtainManager)game.Get<ILoadingCurtainManager>()).LoadingCurtain;
        Assert.False(curtain.IsShown);

        game.States.Enter<LevelLoadingState>();
        game.Step(30);

        Assert.Contains("Level number is not set.", game.Messages(LogLevel.Error));
        Assert.IsType<LevelLoadingState>(game.State);
        // Thirty frames later the curtain is fully opaque and the state has not moved on: with no
        // number there is no fallback level.
        Assert.Equal(1f, curtain.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_second_entry_object_logs_and_removes_itself_leaving_the_running_game_alone()
    {
        using var game = new GameHost().Start();
        var first = Bootstraper.Instance;
        var registry = game.Services;

        var second = new SceneObject(game.Engine, "Second Game");
        second.AddComponent<Bootstraper>();
        game.Step();

        // The text is matched word for word, the object's name included, so rewording the log
        // message breaks this test.
        Assert.Contains(game.Messages(), m => m.Contains("Bootstrapper Second Game is already exists."));
        Assert.False(EngineObject.Exists(second));
        // Both static instances still point to the first game, so the second object left before it
        // could replace either.
        Assert.Same(first, Bootstraper.Instance);
        Assert.Same(registry, ServicesLocator.Instance);
        Assert.IsType<LevelLoopState>(game.State);
    }
}
