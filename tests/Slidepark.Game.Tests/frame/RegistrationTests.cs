/*
 * Starts the game's bootstrap in a full game host and checks what it put in the service registry:
 * keys, their order, chosen implementations and engine settings. One step is enough for
 * registration to be finished. Sharing the collection keeps xUnit from running this beside the
 * other full-game tests.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class RegistrationTests
{
    [Fact]
    public void The_bootstrap_registers_all_twenty_eight_steps_in_order_with_their_keys()
    {
        using var game = new GameHost();
        game.Step();
        var keys = game.Services.Keys.ToArray();
        Assert.Equal(
        [
            typeof(GameStateMachine), typeof(IRoutineRunner), typeof(IUpdateProvider), typeof(ISceneLoader), typeof(SaveLoadManager),
            typeof(IPlayerProgressManager), typeof(IGameManager), typeof(IInputController), typeof(ICurrencyController),
            typeof(IAssetsProvider), typeof(ILevelsGenerator), typeof(ICameraManager), typeof(IInputSlider), typeof(IPlayerController),
            typeof(IVibrationController), typeof(ISoundManager), typeof(IEffectsFactory), typeof(ILoadingCurtainManager),
            typeof(AssetsHolder), typeof(IGameFactory), typeof(IAquaparkManager), typeof(ISDKManager), typeof(IUIFactory),
            typeof(ScoreTextSpawner), typeof(ITutorialManager), typeof(IGraphicsManager),
        ], keys);
        // A key can be registered with a null service, so matching keys alone would not prove that
        // the services exist.
        Assert.All(game.Services.Services, Assert.NotNull);
        Assert.IsType<LevelsGeneratorAssets>(game.Get<ILevelsGenerator>());
        Assert.IsType<BrightfoldManager>(game.Get<ISDKManager>());
        // Saving and loading follow registration order, so this list fixes that order too; the
        // progress manager must come first because loading starts with it.
        Assert.Equal(
            [typeof(PlayerProgressManager), typeof(CurrencyController), typeof(LevelsGeneratorAssets), typeof(VibrationController),
             typeof(SoundManager), typeof(AquaparkManager), typeof(TutorialManager)],
            game.Services.Services.OfType<ISaveable>().Select(s => s.GetType()));
        Assert.Equal(60, game.Engine.TargetFrameRate);
        Assert.False(game.Engine.VSync);
    }
}
