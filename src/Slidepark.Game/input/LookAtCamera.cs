/*
 * Looks up the camera manager once at start, then aims the object along the line to the camera on
 * each update.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Turns its object to face the camera, every frame.</summary>
public sealed class LookAtCamera : Component
{
    private ICameraManager? cameraManager;

    protected override void Start() => cameraManager = ServicesLocator.Instance?.GetService<ICameraManager>();

    protected override void Update()
    {
        if (cameraManager?.Camera is not { } agent || !Exists(agent)) return;
        var toCamera = agent.Transform.Position - Transform.Position;
        // Within 0.00001 units of the camera there is no usable direction, so the previous
        // rotation stays.
        if (toCamera.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Transform.LookRotation(toCamera, Vector3.UnitY);
    }
}
