namespace Slidepark.Engine.Tweening;

/// <summary>Fades the alpha of a colour, leaving its other channels as they are at each step.</summary>
internal sealed class AlphaTween : ProgressTween
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly float end;
    private float start;

    public AlphaTween(TweenRunner runner, Func<Color> getter, Action<Color> setter, float end, float duration)
        : base(runner, duration, Easing.Default)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
    }

    private protected override void Begin() => start = getter().A;

    private protected override void Apply(float progress) => setter(getter().WithAlpha(start + (end - start) * progress));
}
