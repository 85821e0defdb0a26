using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Tilts its object about its x axis away from the camera, keeping no yaw or roll.</summary>
public sealed class LookAwayFromCamera : Component
{
    private ICameraManager? cameraManager;

    protected override void Start() => cameraManager = ServicesLocator.Instance?.GetService<ICameraManager>();

    protected override void Update()
    {
        if (cameraManager?.Camera is not { } agent || !Exists(agent)) return;
        var fromCamera = Transform.Position - agent.Transform.Position;
        if (fromCamera.LengthSquared() < 1e-10f) return;
        var euler = Transform.ToEuler(Transform.LookRotation(fromCamera, Vector3.UnitY));
        float pitch = Transform.Normalize360(euler.X);
        Transform.Rotation = Transform.FromEuler(pitch, 0f, 0f);
    }
}
