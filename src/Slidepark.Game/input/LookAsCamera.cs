using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Turns its object the same way as the camera, every frame (labels that face the player).</summary>
public sealed class LookAsCamera : Component
{
    private ICameraManager? cameraManager;

    protected override void Awake() => cameraManager = ServicesLocator.Instance?.GetService<ICameraManager>();

    protected override void Update()
    {
        if (cameraManager?.Camera is not { } agent || !Exists(agent)) return;
        Transform.Rotation = Transform.LookRotation(agent.Transform.Forward, Vector3.UnitY);
    }
}
