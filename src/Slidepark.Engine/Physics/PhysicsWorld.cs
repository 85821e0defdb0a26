namespace Slidepark.Engine.Physics;

/// <summary>Colliders, trigger contacts and scene queries.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineHost host;

    internal PhysicsWorld(EngineHost host) => this.host = host;

    internal void Tick() { _ = host; }
}
