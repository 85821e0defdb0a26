using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Hands the level's upgrades to their users: one per tower in tower order, the last to the visitor merge.</summary>
public sealed class IdleAdapter : Component
{
    public Level? Level { get; private set; }

    public void Construct(Level level) => Level = level;
}
