using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Turns a drag into <see cref="Axis"/>, eased towards each frame's movement; the park scrolls its camera
/// with it. The smoothing is per frame, not per second.
/// </summary>
public sealed class InputSlider : Component, IInputSlider
{
    private IInputController? inputController;
    private ICameraManager? cameraManager;
    private Vector3 lastPosition;

    public float Speed { get; set; } = 3f;

    /// <summary>Share of the gap to the target closed each frame, 0..1.</summary>
    public float Smoothness { get; set; } = 0.25f;

    /// <summary>Depth in front of the camera at which screen points are converted.</summary>
    public float CamZ { get; set; } = 5f;

    public Vector3 Axis { get; private set; }

    public void Construct(IInputController inputController, ICameraManager cameraManager)
    {
        this.inputController = inputController;
        this.cameraManager = cameraManager;
    }

    protected override void Update()
    {
        if (inputController is null) return;
        if (inputController.GetPointerDown) lastPosition = ToCameraLocal(inputController.PointerPosition);
        if (inputController.GetPointerHeld) Follow(ToCameraLocal(inputController.PointerPosition));
        else if (inputController.GetPointerUp) Release();
    }

    /// <summary>One held frame: the pointer is at <paramref name="position"/> in camera coordinates.</summary>
    internal void Follow(Vector3 position)
    {
        float k = Math.Clamp(Smoothness, 0f, 1f);
        Axis += ((position - lastPosition) * Speed - Axis) * k;
        lastPosition = position;
    }

    internal void Press(Vector3 position) => lastPosition = position;

    internal void Release()
    {
        Axis = Vector3.Zero;
        lastPosition = Vector3.Zero;
    }

    private Vector3 ToCameraLocal(Vector3 screenPoint)
    {
        var agent = cameraManager?.Camera;
        if (agent is null || !Exists(agent)) return Vector3.Zero;
        var camera = agent.Camera;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, CamZ));
        return camera.Transform.InverseTransformPoint(world);
    }
}
