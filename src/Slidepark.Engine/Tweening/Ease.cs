namespace Slidepark.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value. Property tweens default to <see cref="Easing.Default"/>
/// (<see cref="OutQuad"/>); sequences, shakes and punches default to <see cref="Linear"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Overshoots the end a little and settles back (overshoot 1.70158).</summary>
    OutBack,
}
