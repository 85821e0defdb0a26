namespace Slidepark.Engine.UI;

/// <summary>Sends pointer events to canvas graphics and clicks to colliders.</summary>
public sealed class EventSystem
{
    private readonly EngineHost host;

    internal EventSystem(EngineHost host) => this.host = host;

    internal void Tick() { _ = host; }
}
