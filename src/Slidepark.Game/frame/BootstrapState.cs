/*
 * Builds the game's service graph as a side effect of constructing the first state, by hand and
 * without a container that sorts dependencies. A service is registered, kept in a local, and
 * handed to those that need it through a constructor or a later Construct call, so the statement
 * order is the dependency order. Entering the state afterwards only loads the initial scene, whose
 * callback moves the state machine on to loading.
 */
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>The first state: registers every service in a fixed order, then waits for the scene "Initial".</summary>
public sealed class BootstrapState : IState
{
    private readonly GameStateMachine gameStateMachine;
    private readonly ServicesLocator servicesLocator;

    public BootstrapState(GameStateMachine gameStateMachine, ServicesLocator servicesLocator)
    {
        this.gameStateMachine = gameStateMachine;
        this.servicesLocator = servicesLocator;
        // Runs in the constructor, not in Enter, because GameStateMachine.Initialize asks the
        // locator for services right after creating this state, to build the other states.
        RegisterServices();
    }

    /// <summary>
    /// The callback looks up GameLoadingState in the machine's table, so Initialize must have
    /// finished before this state is entered; Bootstraper calls them in that order.
    /// </summary>
    public void Enter() =>
        servicesLocator.GetService<ISceneLoader>().LoadInitialSceneAsync(null, () => gameStateMachine.Enter<GameLoadingState>());

    /// <summary>
    /// Nothing to undo: the registrations have to outlast this state, since later states use them.
    /// </summary>
    public void Exit() { }

    private void RegisterServices()
    {
        var registry = servicesLocator;
        var host = registry.Host;

        registry.RegisterService(gameStateMachine);
        var routineRunner = registry.RegisterServiceComponent<IRoutineRunner>()!;
        registry.RegisterServiceComponent<IUpdateProvider>();
        var sceneLoader = new SceneLoader(routineRunner, host.Scenes);
        registry.RegisterService<ISceneLoader>(sceneLoader);
        // The progress manager takes the save manager in its constructor, while the save manager
        // needs the progress manager too. Creating the component first and calling its Construct
        // afterwards breaks that circle.
        var saveLoadManager = registry.RegisterServiceComponent<SaveLoadManager>()!;
        var playerProgressManager = new PlayerProgressManager(saveLoadManager);
        registry.RegisterService<IPlayerProgressManager>(playerProgressManager);
        saveLoadManager.Construct(registry, playerProgressManager);
        // Takes effect at once: GameManager's Construct turns vertical sync off and sets the
        // target frame rate on the host.
        registry.RegisterServiceComponent<IGameManager>()!.Construct(gameStateMachine, registry);
        var inputController = registry.RegisterServiceComponent<IInputController>()!;
        var currencyController = registry.RegisterServiceComponent<ICurrencyController>()!;
        currencyController.Construct(playerProgressManager);
        var assetsProvider = new AssetsProvider(host);
        registry.RegisterService<IAssetsProvider>(assetsProvider);
        assetsProvider.Initialize();
        var levelsGenerator = registry.RegisterServiceComponent<ILevelsGenerator>()!;
        levelsGenerator.Construct(playerProgressManager, sceneLoader, assetsProvider);
        var cameraManager = new CameraManager(levelsGenerator);
        registry.RegisterService<ICameraManager>(cameraManager);
        var inputSlider = registry.RegisterServiceComponent<IInputSlider>()!;
        inputSlider.Construct(inputController, cameraManager);
        registry.RegisterServiceComponent<IPlayerController>()!.Construct(gameStateMachine, cameraManager, inputController);
        var vibrationController = registry.RegisterServiceComponent<IVibrationController>()!;
        vibrationController.Construct(playerProgressManager);
        var soundManager = registry.RegisterServiceComponent<ISoundManager>()!;
        soundManager.Construct(playerProgressManager);
        soundManager.FollowGameStates(gameStateMachine);
        saveLoadManager.WatchForChanges(currencyController, vibrationController, soundManager);
        var effectsFactory = registry.RegisterServiceComponent<IEffectsFactory>()!;
        effectsFactory.Construct(assetsProvider, cameraManager);
        registry.RegisterServiceComponent<ILoadingCurtainManager>();
        var assetsHolder = registry.RegisterServiceComponent<AssetsHolder>()!;
        registry.RegisterService<IGameFactory>(new GameFactory(assetsProvider, assetsHolder));
        // Registered here but constructed near the end, because the SDK manager, UI factory and
        // tutorial manager take a reference to it, while its own Construct needs the last two.
        // Until then it lacks its dependencies, so code in between may store it but should not
        // rely on them.
        var aquaparkManager = registry.RegisterServiceComponent<IAquaparkManager>()!;
        registry.RegisterService<ISDKManager>(new BrightfoldManager(gameStateMachine, levelsGenerator, aquaparkManager));
        var uiFactory = registry.RegisterServiceComponent<IUIFactory>()!;
        uiFactory.Construct(currencyController, levelsGenerator, cameraManager, effectsFactory, vibrationController,
            soundManager, aquaparkManager, inputController, saveLoadManager);
        registry.RegisterServiceComponent<ScoreTextSpawner>()!.Construct(uiFactory, cameraManager);
        var tutorialManager = registry.RegisterServiceComponent<ITutorialManager>()!;
        tutorialManager.Construct(uiFactory, routineRunner, levelsGenerator, playerProgressManager, cameraManager,
            saveLoadManager, currencyController, aquaparkManager, gameStateMachine);
        aquaparkManager.Construct(sceneLoader, currencyController, playerProgressManager, inputSlider, cameraManager,
            uiFactory, routineRunner, tutorialManager, saveLoadManager);
        registry.RegisterService<IGraphicsManager>(new GraphicsManager(RenderRegistry.For(host)));
    }
}
