namespace Slidepark.Engine.Tweening;

/// <summary>Any value reached through a getter and a setter: from the value at the start to an end.</summary>
internal sealed class ValueTween<T> : ProgressTween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start;

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration, Easing.Default)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        this.lerp = lerp;
    }

    private protected override void Begin() => start = getter();

    private protected override void Apply(float progress) => setter(lerp(start, end, progress));
}
