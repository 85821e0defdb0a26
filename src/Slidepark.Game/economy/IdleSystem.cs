using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The level's idle upgrades: restores their levels from the save and hands them to their users.</summary>
public sealed partial class IdleSystem : Component
{
    private IdleAdapter? adapter;
    private IReadOnlyList<Upgrade> upgrades = [];
    private Level? level;
    private SaveLoadManager? saveLoadManager;
    private readonly Dictionary<int, int> savedLevels = new();

    public IReadOnlyList<Upgrade> Upgrades => upgrades;

    /// <summary>Set by the level template.</summary>
    public void Setup(IdleAdapter idleAdapter) => adapter = idleAdapter;

    public void Construct(SaveLoadManager saveStore) => saveLoadManager = saveStore;

    public void Initialize(Level owner, IReadOnlyList<Upgrade> levelUpgrades)
    {
        level = owner;
        upgrades = levelUpgrades;
        Load();
        adapter?.Initialize(upgrades);
    }

    private string Key => $"IdleSystem{level!.Data.LevelNumber}";

    public void Load()
    {
        if (level is null) return;
        var saved = saveLoadManager?.Load(Key, new Dictionary<int, int>()) ?? new Dictionary<int, int>();
        // levels of upgrades this content does not have stay in the save for the content that has them
        savedLevels.Clear();
        foreach (var (id, savedLevel) in saved)
            if (GetUpgradeById(id) is null) savedLevels[id] = savedLevel;
        foreach (var upgrade in upgrades)
        {
            if (!saved.TryGetValue(upgrade.Id, out int savedLevel)) upgrade.Initialize();
            else if (savedLevel < 1)
            {
                // levels start at 1: a damaged entry restarts that upgrade, the others load
                Repair($"{Key}: skipped the saved level {savedLevel} of upgrade {upgrade.Id}; it starts at level 1");
                upgrade.Initialize();
            }
            else if (savedLevel > upgrade.Data.MaxLevel)
            {
                Repair($"{Key} entry '{upgrade.Id}': level {savedLevel} is beyond the upgrade's last level {upgrade.Data.MaxLevel}; lowered to it");
                upgrade.Initialize(upgrade.Data.MaxLevel);
            }
            else upgrade.Initialize(savedLevel);
        }
    }

    public void Save()
    {
        if (saveLoadManager is null || level is null) return;
        // filled again at every save of the game (about once a second while gold comes in); the entries of
        // upgrades this content lacks stay as they were read
        foreach (var upgrade in upgrades) savedLevels[upgrade.Id] = upgrade.CurrentLevel;
        saveLoadManager.Save(Key, savedLevels);
    }

    private void Repair(string message)
    {
        if (saveLoadManager is not null) saveLoadManager.ReportRepair(message);
        else Log.Error(message);
    }

    public Upgrade? GetUpgradeById(int id)
    {
        foreach (var upgrade in upgrades) if (upgrade.Id == id) return upgrade;
        return null;
    }
}
