using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Cameras;

/// <summary>
/// A place the main camera can be: the <see cref="CameraBrain"/> moves the camera to the live virtual camera
/// (highest <see cref="Priority"/>). Its position is, in this order of precedence, the point at
/// <see cref="PathPosition"/> along its dolly <see cref="Track"/>, the <see cref="Follow"/> target's position
/// plus <see cref="FollowOffset"/> (world space), or its own object's position. Its rotation looks at the
/// <see cref="LookAt"/> target (world up) when there is one, else it is its own object's rotation. While a
/// brain shows it, the virtual camera's own object is moved to that pose too.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long raiseCounter;

    private int priority = 10;
    private double pathPosition;
    private float fieldOfView = 60f;

    /// <summary>Higher wins; setting a different value also makes this the latest raised among equals.</summary>
    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            Raise();
        }
    }

    /// <summary>Ordering stamp of the last priority change (or enable); later wins a tie.</summary>
    public long RaisedAt { get; private set; }

    /// <summary>A target whose position (plus <see cref="FollowOffset"/>) places this camera when there is no track.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World-space offset from the <see cref="Follow"/> target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>A target the camera turns to face (world up); none keeps its object's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees given to the camera, within 1..179.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The dolly track, in world space; none leaves the position to the follow target or the object.</summary>
    public Spline? Track { get; set; }

    /// <summary>Where on the track, as a fraction of its length (0..1, clamped).</summary>
    public double PathPosition
    {
        get => pathPosition;
        set => pathPosition = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, 1.0);
    }

    /// <summary>The pose as last worked out by <see cref="UpdatePose"/>.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Works out the pose from the track, targets and object, and moves the object there.</summary>
    public CameraPose UpdatePose()
    {
        var t = Transform;
        var position = t.Position;
        bool moved = false;
        if (Track is { PointCount: > 0 } track)
        {
            position = track.EvaluatePosition(pathPosition);
            moved = true;
        }
        else if (EngineObject.Exists(Follow))
        {
            position = Follow.Position + FollowOffset;
            moved = true;
        }
        if (moved) t.Position = position;

        if (EngineObject.Exists(LookAt))
        {
            var toTarget = LookAt.Position - position;
            if (toTarget.LengthSquared() > 1e-10f) t.Rotation = Transform.LookRotation(toTarget, Vector3.UnitY);
        }
        State = new CameraPose(position, t.Rotation, fieldOfView);
        return State;
    }

    private void Raise() => RaisedAt = Interlocked.Increment(ref raiseCounter);

    protected internal override void OnEnable()
    {
        Raise();
        Host.Cameras.Add(this);
    }

    protected internal override void OnDisable() => Host.Cameras.Remove(this);
}
