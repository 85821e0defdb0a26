using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Cameras;

/// <summary>
/// Sits on the object of a <see cref="Camera"/> and, after every other late update, puts that camera at the
/// live virtual camera (<see cref="CameraRegistry.SelectLive"/>). When the live camera changes, the camera
/// eases in and out from where it was to the new one over <see cref="BlendSeconds"/> (real time by default, so
/// a paused game still finishes its blend) and ends exactly on it. The first live camera is cut to.
/// </summary>
[ExecutionOrder(10000)]
public sealed class CameraBrain : Component
{
    /// <summary>The blend length unless set otherwise.</summary>
    public const float DefaultBlendSeconds = 0.5f;

    private Camera? camera;
    private CameraPose blendFrom;
    private float blendElapsedSeconds;
    private bool hadLive;

    /// <summary>Seconds a change of live camera takes; 0 or less cuts.</summary>
    public float BlendSeconds { get; set; } = DefaultBlendSeconds;

    /// <summary>Blend on real time (the default) or on game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>The virtual camera shown now (the one blended to while blending); none when there is none.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>Whether the camera is still easing towards the live virtual camera.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>How far the running blend is, 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending && BlendSeconds > 0f ? Math.Clamp(blendElapsedSeconds / BlendSeconds, 0f, 1f) : 1f;

    /// <summary>The camera this brain drives: the one on its object.</summary>
    public Camera? OutputCamera => camera is not null && !camera.IsDestroyed ? camera : camera = GetComponent<Camera>();

    protected internal override void LateUpdate() => UpdateCamera(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Picks the live camera and moves the output camera by one step of <paramref name="deltaSeconds"/>.</summary>
    public void UpdateCamera(float deltaSeconds)
    {
        var output = OutputCamera;
        var live = Host.Cameras.SelectLive();
        if (live != LiveCamera)
        {
            LiveCamera = live;
            IsBlending = false;
            if (live is not null)
            {
                if (hadLive && BlendSeconds > 0f && output is not null)
                {
                    blendFrom = new CameraPose(output.Transform.Position, output.Transform.Rotation, output.FieldOfView);
                    blendElapsedSeconds = 0f;
                    IsBlending = true;
                }
                hadLive = true;
            }
        }
        if (live is null) return;

        // cameras on a dolly track move along it live or not, so that a camera following one follows it
        var cameras = Host.Cameras.VirtualCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] != live && cameras[i].Track is not null) cameras[i].UpdatePose();
        var pose = live.UpdatePose();
        if (IsBlending)
        {
            blendElapsedSeconds += MathF.Max(0f, deltaSeconds);
            float t = blendElapsedSeconds / BlendSeconds;
            if (t >= 1f) IsBlending = false;
            else pose = CameraPose.Lerp(blendFrom, pose, EaseInOut(t));
        }
        if (output is null) return;
        output.Transform.Position = pose.Position;
        output.Transform.Rotation = pose.Rotation;
        output.FieldOfView = pose.FieldOfView;
    }

    /// <summary>Ends a running blend at once, on the live camera, at the next update.</summary>
    public void Cut() => IsBlending = false;

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
