namespace Slidepark.Engine.Tweening;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>
    /// Each Euler angle runs from its current value (0..360) to the given one, so 0 to -360 turns a full
    /// circle (a loading spinner).
    /// </summary>
    FastBeyond360,
}
