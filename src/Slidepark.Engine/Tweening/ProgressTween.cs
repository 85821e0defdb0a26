namespace Slidepark.Engine.Tweening;

/// <summary>A tween that shows one eased progress 0..1 per loop (yoyo loops play it backward).</summary>
internal abstract class ProgressTween : Tween
{
    private protected ProgressTween(TweenRunner runner, float duration, Ease ease) : base(runner, duration, ease) { }

    private protected sealed override void Render(int loop, double loopTime)
    {
        float t = Duration <= 0f ? 1f : (float)(loopTime / Duration);
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>Sets the animated value at an eased progress (may leave 0..1 for overshooting eases).</summary>
    private protected abstract void Apply(float progress);
}
