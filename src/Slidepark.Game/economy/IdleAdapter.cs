using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Hands the level's upgrades to their users: one per tower in tower order, the last to the visitor merge.</summary>
public sealed class IdleAdapter : Component
{
    public Level? Level { get; private set; }

    public void Construct(Level level) => Level = level;

    public void Initialize(IReadOnlyList<IdleSystem.Upgrade> upgrades)
    {
        if (Level is null || upgrades.Count == 0) return;
        var spawnerUpgrades = new IdleSystem.Upgrade[upgrades.Count - 1];
        for (int i = 0; i < spawnerUpgrades.Length; i++) spawnerUpgrades[i] = upgrades[i];
        Level.AttachIdleDataToBotSpawners(spawnerUpgrades);
        Level.AttachMergeUpgrade(upgrades[^1]);
    }
}
