using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Physics;

/// <summary>
/// Marks an object (and the colliders on it and below it) as a body: trigger contacts are only reported
/// where at least one of the two colliders belongs to a body. Bodies are not simulated; game code moves them.
/// </summary>
public sealed class Rigidbody : Component
{
    protected internal override void OnEnable() => Host.Physics.BodiesChanged();

    protected internal override void OnDisable() => Host.Physics.BodiesChanged();
}
