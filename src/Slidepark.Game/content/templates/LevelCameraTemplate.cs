/*
 * Places one object by the layout and puts two camera components on it: the engine's, reached
 * through the alias because the game has a class of the same name, and the game's own, which is
 * returned.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using LibraryCamera = Slidepark.Engine.Cameras.VirtualCamera;

namespace Slidepark.Game;

/// <summary>The virtual camera a level is seen through, placed as its layout says.</summary>
public static class LevelCameraTemplate
{
    public static VirtualCamera Build(EngineHost host, Transform parent, CameraLayout layout)
    {
        var o = new SceneObject(host, "Level Camera", parent);
        o.Transform.Position = layout.Position;
        var toTarget = layout.LookAt - layout.Position;
        // A target that coincides with the position gives no direction to look along, so the
        // default rotation is kept.
        if (toTarget.LengthSquared() > 1e-8f) o.Transform.Rotation = Transform.LookRotation(toTarget, System.Numerics.Vector3.UnitY);
        var camera = o.AddComponent<LibraryCamera>();
        camera.FieldOfView = layout.FieldOfView;
        camera.Priority = CameraManager.IdlePriority;
        return o.AddComponent<VirtualCamera>();
    }
}
