using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The level's idle upgrades: restores their levels from the save and hands them to their users.</summary>
public sealed partial class IdleSystem : Component
{
    private Upgrade[] upgrades = [];

    public IReadOnlyList<Upgrade> Upgrades => upgrades;

    public Upgrade? GetUpgradeById(int id)
    {
        foreach (var upgrade in upgrades) if (upgrade.Id == id) return upgrade;
        return null;
    }
}
