/*
 * Enter does the whole job in one synchronous pass and ends by switching the state machine to
 * LevelLoopState. It looks up the camera and the UI in the active scene, so "Main" has to be
 * active before this state is entered. The services it calls were built elsewhere and are only
 * given their scene objects here.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Wires what lives in the scene "Main" (camera, event system, UI, effects, park), then starts the level loop.</summary>
public sealed class InitializationState : IState
{
    private readonly GameStateMachine gameStateMachine;
    private readonly ICameraManager cameraManager;
    private readonly IInputController inputController;
    private readonly IUIFactory uiFactory;
    private readonly IPlayerController playerController;
    private readonly IEffectsFactory effectsFactory;
    private readonly ILoadingCurtainManager loadingCurtainManager;
    private readonly IAquaparkManager aquaparkManager;
    private readonly ILevelsGenerator levelsGenerator;
    private readonly ISDKManager sdkManager;

    public InitializationState(GameStateMachine gameStateMachine, ICameraManager cameraManager, IInputController inputController,
        IUIFactory uiFactory, IPlayerController playerController, IEffectsFactory effectsFactory,
        ILoadingCurtainManager loadingCurtainManager, IAquaparkManager aquaparkManager, ILevelsGenerator levelsGenerator,
        ISDKManager sdkManager)
    {
        this.gameStateMachine = gameStateMachine;
        this.cameraManager = cameraManager;
        this.inputController = inputController;
        this.uiFactory = uiFactory;
        this.playerController = playerController;
        this.effectsFactory = effectsFactory;
        this.loadingCurtainManager = loadingCurtainManager;
        this.aquaparkManager = aquaparkManager;
        this.levelsGenerator = levelsGenerator;
        this.sdkManager = sdkManager;
    }

    public void Enter()
    {
        var host = gameStateMachine.Host;
        // Camera and event system come before the UI, because UIFactory.Initialize passes both
        // managers on to the UI.
        cameraManager.SetCamera(CameraAgent.FindMain(host));
        inputController.SetEventSystem(host.EventSystem);
        inputController.DisableEventSystem();
        uiFactory.Initialize();
        playerController.Disable();
        effectsFactory.Initialize();
        // Hide only starts the fade and returns, so the remaining steps run in this same call
        // while the curtain still covers the screen.
        loadingCurtainManager.Hide();
        aquaparkManager.Initialize();
        sdkManager.SubscribeEvents();
        gameStateMachine.Enter<LevelLoopState>();
    }

    /// <summary>
    /// Nothing is undone here: the wiring has to outlast this state.
    /// </summary>
    public void Exit() { }
}
