using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>While a level is played, tells the gate under the pointer when the pointer goes down on it and comes up on it.</summary>
// right after the input controller, so the board knows a press is a gate's before it reads the press
[ExecutionOrder(-900)]
public sealed class PlayerController : Component, IPlayerController
{
    private readonly RaycastHit[] hits = new RaycastHit[1];
    private GameStateMachine? gameStateMachine;
    private ICameraManager? cameraManager;
    private IInputController? inputController;

    public bool IsEnabled { get; private set; } = true;

    public bool IsPressOnGate { get; private set; }

    public GameStateMachine? GameStateMachine => gameStateMachine;
    public ICameraManager? CameraManager => cameraManager;
    public IInputController? InputController => inputController;

    /// <summary>The ray of the last press or release, for the debug drawing.</summary>
    public Ray? LastRay { get; private set; }

    /// <summary>Where that ray hit a gate, or none.</summary>
    public Vector3? LastHit { get; private set; }

    public void Construct(GameStateMachine gameStateMachine, ICameraManager cameraManager, IInputController inputController)
    {
        this.gameStateMachine = gameStateMachine;
        this.cameraManager = cameraManager;
        this.inputController = inputController;
    }

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    protected override void Update()
    {
        // held through the release frame, so the board's release sees it too
        if (inputController is null || !(inputController.GetPointerHeld || inputController.GetPointerUp)) IsPressOnGate = false;
        if (!IsEnabled || inputController is null || gameStateMachine?.CurrentState is not LevelLoopState) return;
        if (inputController.GetPointerDown)
        {
            // a press on a gate is the gate's, also one the gate lets pass (its card is open, a tap is under way)
            var gate = FindGate();
            IsPressOnGate = gate is not null;
            gate?.TriggerClickDown();
        }
        else if (inputController.GetPointerUp) FindGate()?.TriggerClickUp();
    }

    private Gate? FindGate()
    {
        if (cameraManager?.Camera is not { } camera) return null;
        var ray = camera.GetScreenPointerRay(inputController!.PointerPosition);
        LastRay = ray;
        LastHit = null;
        int count = Host.Physics.RaycastNonAlloc(ray, hits, float.PositiveInfinity, 1 << Gate.GatesLayer, QueryTriggers.Collide);
        if (count == 0) return null;
        LastHit = hits[0].Point;
        return hits[0].Collider!.GetComponent<Gate>();
    }
}
