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

    /// <summary>
    /// Shakes the local rotation around where it is and ends exactly there. <paramref name="strength"/> is
    /// the largest turn per axis in degrees, <paramref name="vibrato"/> the shakes per second,
    /// <paramref name="randomness"/> how far (0..180 degrees) each shake may stray from straight back;
    /// with <paramref name="fadeOut"/> the shakes die down. Linear unless eased.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Host.Tweens.Add(RotationKeysTween.Shake(transform, duration, strength, vibrato, randomness, fadeOut));
    }

    /// <summary>
    /// Punches the local rotation by <paramref name="punch"/> degrees and swings back to exactly where it
    /// was; <paramref name="vibrato"/> is the swings per second, <paramref name="elasticity"/> (0..1) how far
    /// each swing passes the start. Linear unless eased.
    /// </summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Host.Tweens.Add(RotationKeysTween.Punch(transform, punch, duration, vibrato, elasticity));
    }

    /// <summary>Moves (world position) along a smooth curve from where it is through every point, at an even speed.</summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> points, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Host.Tweens.Add(new PathTween(transform, points, duration));
    }

    private static Tween Run(Transform transform, TransformTween.Property property, Vector3 end, float duration,
        RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Host.Tweens.Add(new TransformTween(transform, property, end, duration, mode));
    }
}
