/*
 * Checks that the game leaves its loading state only once the SDK is ready and the level has
 * spawned, in whichever order they come. Switching ReportsReady off before boot holds readiness
 * back, so a test can give it by hand with ReportReady or leave it out.
 */
using Slidepark.Engine;
using Slidepark.Engine.Publisher;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class SdkJoinTests
{
    [Fact]
    public void When_the_sdk_is_ready_first_initialization_waits_for_the_level()
    {
        using var game = new GameHost();
        game.RunUntil(() => game.Game.Services is { } s && s.GetService<ISDKManager>().IsReady, what: "the SDK");
        Assert.False(game.Levels.IsLevelSpawned);
        Assert.IsType<GameLoadingState>(game.State);

        game.RunUntil(() => game.IsLevelSpawned, what: "the level");
        Assert.IsType<LevelLoopState>(game.State);
    }

    [Fact]
    public void When_the_sdk_is_ready_last_initialization_starts_at_that_moment_and_only_once()
    {
        using var game = new GameHost(beforeBoot: engine => PublisherSdk.For(engine).ReportsReady = false);
        game.RunUntil(() => game.IsLevelSpawned, what: "the level");
        // The level is there but the SDK is not, so 20 more frames must not move the state on.
        game.Step(20);
        Assert.IsType<GameLoadingState>(game.State);
        var loading = game.States.GetState<GameLoadingState>();
        Assert.False(loading.IsLoaded);

        game.Sdk.ReportReady();
        // No frame is stepped after ReportReady, so the state change has to happen within the
        // call. The second report must then add neither a message nor an SDK event.
        Assert.IsType<LevelLoopState>(game.State);
        game.Sdk.ReportReady();
        game.Step(5);

        Assert.Single(game.Messages(), m => m == "OnBrightfoldReady");
        Assert.Single(game.Sdk.Events);
        Assert.True(loading.IsLoaded);
    }

    [Fact]
    public void An_sdk_that_never_gets_ready_keeps_the_game_loading_under_the_curtain()
    {
        using var game = new GameHost(beforeBoot: engine => PublisherSdk.For(engine).ReportsReady = false);
        game.Step(200);
        Assert.IsType<GameLoadingState>(game.State);
        Assert.True(((LoadingCurtainManager)game.Get<ILoadingCurtainManager>()).LoadingCurtain.IsShown);
        Assert.Empty(game.Messages(LogLevel.Error));
    }
}
