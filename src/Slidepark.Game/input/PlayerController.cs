using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class PlayerController : Component, IPlayerController
{
    private GameStateMachine? gameStateMachine;
    private ICameraManager? cameraManager;
    private IInputController? inputController;

    public bool IsEnabled { get; private set; } = true;

    public GameStateMachine? GameStateMachine => gameStateMachine;
    public ICameraManager? CameraManager => cameraManager;
    public IInputController? InputController => inputController;

    public void Construct(GameStateMachine gameStateMachine, ICameraManager cameraManager, IInputController inputController)
    {
        this.gameStateMachine = gameStateMachine;
        this.cameraManager = cameraManager;
        this.inputController = inputController;
    }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;
}
