namespace Slidepark.Game;

/// <summary>The player's hand in a level: on while a level is played, off in the park and during start-up.</summary>
public interface IPlayerController : IService
{
    bool IsEnabled { get; }

    /// <summary>The current press went down on a gate; the board leaves such a press alone.</summary>
    bool IsPressOnGate { get; }

    void Construct(GameStateMachine gameStateMachine, ICameraManager cameraManager, IInputController inputController);

    void Enable();
    void Disable();
}
