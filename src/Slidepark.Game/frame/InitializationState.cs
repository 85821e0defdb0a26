/*
 * Hands objects of the loaded scene to long-lived services in one pass that awaits nothing. The
 * constructor only copies references, so no service is called before Enter, and the scene's camera
 * and event system must exist by then. Control leaves through the state machine at the end of
 * Enter.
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

    public InitializationState(GameStateMachine gameStateMachine, StateServices services)
    {
        this.gameStateMachine = gameStateMachine;
        cameraManager = services.Cameras;
        inputController = services.Input;
        uiFactory = services.UI;
        playerController = services.Player;
        effectsFactory = services.Effects;
        loadingCurtainManager = services.Curtain;
        aquaparkManager = services.Aquapark;
        levelsGenerator = services.Levels;
        sdkManager = services.Sdk;
    }

    public void Enter()
    {
        var host = gameStateMachine.Host;
        cameraManager.SetCamera(CameraAgent.FindMain(host));
        inputController.SetEventSystem(host.EventSystem);
        // Takes no argument, so the scene's event system has to be handed over first.
        inputController.DisableEventSystem();
        uiFactory.Initialize();
        playerController.Disable();
        effectsFactory.Initialize();
        // Starts a fade rather than a wait: the steps below run without waiting for it to end.
        loadingCurtainManager.Hide();
        aquaparkManager.Initialize();
        sdkManager.SubscribeEvents();
        // Stays last, since the next state takes over here and needs the wiring above.
        gameStateMachine.Enter<LevelLoopState>();
    }

    /// <summary>
    /// Undoes nothing: the services keep what Enter gave them.
    /// </summary>
    public void Exit() { }
}
