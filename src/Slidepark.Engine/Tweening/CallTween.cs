namespace Slidepark.Engine.Tweening;

/// <summary>Nothing to animate: a delayed call is its delay followed by completion.</summary>
internal sealed class CallTween : Tween
{
    public CallTween(TweenRunner runner) : base(runner, 0f, Ease.Linear) { }

    private protected override void Begin() { }

    private protected override void Render(int loop, double loopTime) { }
}
