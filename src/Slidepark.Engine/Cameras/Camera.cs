using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Cameras;

/// <summary>
/// A perspective camera at its object's position, looking along the object's forward (+z) with the
/// object's up (+y); scale is ignored. The aspect is the screen's (<c>host.Canvases.ScreenSize</c>, the game
/// area in pixels, which the window sets).
/// <para>
/// Conventions, all left-handed like the world (x right, y up, z forward), with System.Numerics' row
/// vectors (<c>Vector4.Transform(p, m)</c>):
/// <see cref="ViewMatrix"/> takes world points to camera space (x right, y up, z = depth in front);
/// <see cref="ProjectionMatrix"/> takes camera space to clip space with w = depth, giving normalised device
/// x and y in -1..1 (y up) and depth in 0..1 from the near to the far plane. A right-handed backend with
/// depth -1..1 (OpenGL, Raylib) must mirror z and use its own projection; it should build both from
/// <see cref="Transform"/>, <see cref="FieldOfView"/>, <see cref="NearClipPlane"/> and
/// <see cref="FarClipPlane"/>.
/// </para>
/// Viewport points are 0..1 with (0, 0) at the bottom left; screen points are pixels with the same origin;
/// the z of a viewport or screen point is the depth in world units in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes an enabled camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float near = 0.3f;
    private float far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>Distance of the near clip plane; above zero and below the far plane.</summary>
    public float NearClipPlane
    {
        get => near;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be above zero.");
            near = value;
            if (far <= near) far = near * 2f;
        }
    }

    /// <summary>Distance of the far clip plane; beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => far;
        set
        {
            if (!(value > near) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must lie beyond the near plane.");
            far = value;
        }
    }

    /// <summary>The colour behind everything (the sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.85f, 0.92f);

    /// <summary>The layers this camera shows.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>The screen in pixels.</summary>
    public Vector2 ScreenSize => Host.Canvases.ScreenSize;

    /// <summary>Width of the screen in whole pixels.</summary>
    public int PixelWidth => (int)ScreenSize.X;

    /// <summary>Height of the screen in whole pixels.</summary>
    public int PixelHeight => (int)ScreenSize.Y;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.Y > 0f ? s.X / s.Y : 1f;
        }
    }

    /// <summary>Whether this is the host's main camera.</summary>
    public bool IsMain => Host.Cameras.Main == this;

    private float TanHalfFov => MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>World to camera space (see the conventions above).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space: left-handed, depth 0..1, row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float y = 1f / TanHalfFov, x = y / Aspect;
            float q = far / (far - near);
            return new Matrix4x4(
                x, 0, 0, 0,
                0, y, 0, 0,
                0, 0, q, 1,
                0, 0, -q * near, 0);
        }
    }

    /// <summary>World to clip space: the view, then the projection.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>A world point as a viewport point (x, y in 0..1 across the view, z its depth).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, Transform.Position, Transform.Rotation, TanHalfFov);

    /// <summary>
    /// A world point as a viewport point of this camera standing at <paramref name="pose"/> instead (its aspect
    /// kept): where a thing will show once the camera has arrived there.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, in CameraPose pose) =>
        WorldToViewportPoint(world, pose.Position, pose.Rotation, MathF.Tan(Math.Clamp(pose.FieldOfView, 1f, 179f) * MathF.PI / 360f));

    private Vector3 WorldToViewportPoint(Vector3 world, Vector3 position, Quaternion rotation, float tan)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        float depth = local.Z;
        // a point in the camera's own plane has no image; keep the numbers finite
        float d = MathF.Abs(depth) < 1e-7f ? (depth < 0f ? -1e-7f : 1e-7f) : depth;
        return new Vector3(
            0.5f + 0.5f * local.X / (d * tan * Aspect),
            0.5f + 0.5f * local.Y / (d * tan),
            depth);
    }

    /// <summary>The world point seen at a viewport point, <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(float x, float y, float depth)
    {
        float tan = TanHalfFov;
        var local = new Vector3((2f * x - 1f) * tan * Aspect * depth, (2f * y - 1f) * tan * depth, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at viewport (x, y) and depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport.X, viewport.Y, viewport.Z);

    /// <summary>A world point as a screen point (pixels from the bottom left, z its depth).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at screen pixel (x, y) and depth z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A viewport point (0..1) as screen pixels; z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = ScreenSize;
        return new Vector3(viewport.X * s.X, viewport.Y * s.Y, viewport.Z);
    }

    /// <summary>Screen pixels as a viewport point (0..1); z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = ScreenSize;
        return new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport) => ViewportPointToRay(new Vector2(viewport.X, viewport.Y));

    /// <inheritdoc cref="ViewportPointToRay(Vector3)"/>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var atNear = ViewportToWorldPoint(viewport.X, viewport.Y, near);
        return new Ray(atNear, atNear - Transform.Position);
    }

    /// <summary>The ray from the near plane through a screen pixel (the pointer ray).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / s.X, screen.Y / s.Y));
    }

    /// <inheritdoc cref="ScreenPointToRay(Vector2)"/>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => Host.Cameras.Add(this);
    protected internal override void OnDisable() => Host.Cameras.Remove(this);
}
