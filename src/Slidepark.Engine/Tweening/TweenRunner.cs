namespace Slidepark.Engine.Tweening;

/// <summary>Advances every running tween and sequence once per frame.</summary>
public sealed class TweenRunner
{
    private readonly EngineHost host;

    internal TweenRunner(EngineHost host) => this.host = host;

    internal void Tick() { _ = host; }
}
