using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The game's handle on the main camera: its engine camera, the brain that shows the live virtual camera,
/// the outline switch, and the conversions between the screen and the world.
/// </summary>
public sealed class CameraAgent : Component
{
    private Camera? camera;

    /// <summary>Set by the scene: the outline effect on the camera, switched on and off; none when the camera has none.</summary>
    public Component? Outliner { get; set; }

    /// <summary>Set by the scene: the brain that gives the live virtual camera.</summary>
    public CameraBrain? CameraBrain { get; set; }

    /// <summary>The camera on the same object.</summary>
    public Camera Camera => camera ??= GetComponent<Camera>()
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no camera.");

    /// <summary>The agent on the engine's main camera, or none.</summary>
    public static CameraAgent? FindMain(EngineHost host) => host.Cameras.Main?.GetComponent<CameraAgent>();

    protected override void Start()
    {
        camera ??= GetComponent<Camera>();
        CameraBrain ??= GetComponent<CameraBrain>();
    }

    public void EnableOutliner()
    {
        if (Outliner is not null) Outliner.Enabled = true;
    }

    public void DisableOutliner()
    {
        if (Outliner is not null) Outliner.Enabled = false;
    }

    /// <summary>The world point at the middle of the view, <paramref name="forwardOffset"/> in front of the camera.</summary>
    public Vector3 GetCenterPoint(float forwardOffset) => Camera.ViewportToWorldPoint(0.5f, 0.5f, forwardOffset);

    /// <summary>Sets the priority of the virtual camera the brain shows now; false when it shows none.</summary>
    public bool SetCurrentVirtualCameraPriority(int priority)
    {
        var brain = CameraBrain ?? GetComponent<CameraBrain>();
        var live = brain?.LiveCamera ?? Host.Cameras.SelectLive();
        if (live is null) return false;
        live.Priority = priority;
        return true;
    }

    public Vector3 GetScreenToWorldPoint(Vector3 position) => Camera.ScreenToWorldPoint(position);

    public Vector3 GetWorldToScreenPoint(Vector3 position) => Camera.WorldToScreenPoint(position);

    public Ray GetScreenPointerRay(Vector3 pointerPosition) => Camera.ScreenPointToRay(pointerPosition);

    public Ray GetScreenCenterRay() => Camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0.5f));

    /// <summary>Where the pointer ray meets the ground: the horizontal plane through the world origin.</summary>
    public Vector3 GetGroundPlanePoint(Vector3 pointerPosition) => GetPlanePoint(new Plane(Vector3.UnitY, 0f), pointerPosition);

    /// <summary>
    /// Where the pointer ray meets <paramref name="plane"/>: the zero vector when the ray runs along it.
    /// A plane behind the camera gives the mirrored point in front of it, except within one unit behind.
    /// </summary>
    public Vector3 GetPlanePoint(Plane plane, Vector3 pointerPosition)
    {
        var ray = GetScreenPointerRay(pointerPosition);
        float along = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(along) < 1e-6f) return Vector3.Zero;
        float d = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / along;
        if (d > 0f) return ray.GetPoint(d);
        if (d < -1f) return ray.GetPoint(-d);
        return Vector3.Zero;
    }
}
