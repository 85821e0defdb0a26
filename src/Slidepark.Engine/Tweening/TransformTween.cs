/*
 * Animates one transform property from the value it holds when playback begins to a fixed end. The
 * base class calls Begin once, after any delay, to capture the start, then Apply with eased
 * progress for each rendered step. Apply computes from that captured start, not from the current
 * value, so steps do not accumulate and rewinding or yoyo loops retrace the same path.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tweening;

/// <summary>Position, rotation or scale of a transform; the transform is its target.</summary>
internal sealed class TransformTween : ProgressTween
{
    public enum Property : byte { Position, LocalPosition, LocalScale, Rotation, LocalRotation }

    private readonly Transform transform;
    private readonly Property property;
    private readonly RotateMode rotateMode;
    /// <summary>
    /// Holds Euler angles in degrees when the property is a rotation.
    /// </summary>
    private readonly Vector3 end;
    private readonly Quaternion endRotation;
    private Vector3 start;
    private Quaternion startRotation;

    public TransformTween(Transform transform, Property property, Vector3 end, float duration, RotateMode rotateMode = RotateMode.Fast)
        : base(transform.Host.Tweens, duration, Easing.Default)
    {
        this.transform = transform;
        this.property = property;
        this.end = end;
        this.rotateMode = rotateMode;
        if (property is Property.Rotation or Property.LocalRotation) endRotation = Transform.FromEuler(end);
        Target = transform;
    }

    /// <summary>
    /// Picks per-angle travel over the shortest arc: from 350 to 10 about one axis, this runs back
    /// through 340 degrees, while Fast turns 20.
    /// </summary>
    private bool Euler => rotateMode == RotateMode.FastBeyond360;

    private protected override void Begin()
    {
        switch (property)
        {
            case Property.Position: start = transform.Position; break;
            case Property.LocalPosition: start = transform.LocalPosition; break;
            case Property.LocalScale: start = transform.LocalScale; break;
            // Both forms of the start are kept because Apply interpolates angles or quaternions
            // depending on the mode.
            case Property.Rotation:
                startRotation = transform.Rotation;
                start = Transform.ToEuler(startRotation);
                break;
            case Property.LocalRotation:
                startRotation = transform.LocalRotation;
                start = Transform.ToEuler(startRotation);
                break;
        }
    }

    /// <summary>
    /// Progress can pass 1 with OutBack, and Vector3.Lerp does not clamp: from 0 to 10, progress
    /// 1.1 gives 11.
    /// </summary>
    private protected override void Apply(float progress)
    {
        switch (property)
        {
            case Property.Position: transform.Position = Vector3.Lerp(start, end, progress); break;
            case Property.LocalPosition: transform.LocalPosition = Vector3.Lerp(start, end, progress); break;
            case Property.LocalScale: transform.LocalScale = Vector3.Lerp(start, end, progress); break;
            case Property.Rotation:
                transform.Rotation = Euler
                    ? Transform.FromEuler(Vector3.Lerp(start, end, progress))
                    : Quaternion.Slerp(startRotation, endRotation, progress);
                break;
            case Property.LocalRotation:
                transform.LocalRotation = Euler
                    ? Transform.FromEuler(Vector3.Lerp(start, end, progress))
                    : Quaternion.Slerp(startRotation, endRotation, progress);
                break;
        }
    }
}
