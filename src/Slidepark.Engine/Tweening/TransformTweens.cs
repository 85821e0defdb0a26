using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tweening;

/// <summary>
/// The common tweens of a transform. Each runs on the transform's host, starts from the current value
/// when it begins, and stops quietly when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Run(transform, TransformTween.Property.Position, end, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Run(transform, TransformTween.Property.LocalPosition, end, duration);

    /// <summary>Turns to world Euler angles (degrees); <see cref="RotateMode.FastBeyond360"/> may turn full circles.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Run(transform, TransformTween.Property.Rotation, euler, duration, mode);

    /// <summary>Turns to Euler angles relative to the parent (degrees).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Run(transform, TransformTween.Property.LocalRotation, euler, duration, mode);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Run(transform, TransformTween.Property.LocalScale, end, duration);

    /// <summary>Scales to the same local scale on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Run(transform, TransformTween.Property.LocalScale, new Vector3(end), duration);

    private static Tween Run(Transform transform, TransformTween.Property property, Vector3 end, float duration,
        RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Host.Tweens.Add(new TransformTween(transform, property, end, duration, mode));
    }
}
