namespace Slidepark.Game;

/// <summary>
/// The park's shop: fills the upgrades window, applies what is bought (the best income upgrade bought sets
/// the park income multiplier) and remembers the bought ones, which never go back on sale.
/// </summary>
public sealed class UpgradesManager
{
    private readonly List<int> boughtUpgradesIds = new();
    private IReadOnlyList<UpgradeData> upgrades = [];
    private IAquaparkManager? aquaparkManager;
    private SaveLoadManager? saveLoadManager;
    private UpgradesWindow? upgradesWindow;

    /// <summary>Key of its save.</summary>
    public int Id { get; init; }

    public IReadOnlyList<int> BoughtUpgradesIds => boughtUpgradesIds;

    public IReadOnlyList<UpgradeData> Upgrades => upgrades;

    public string SaveKey => $"UpgradesWindow.{Id}";

    /// <summary>Raised after a purchase; the park refreshes the income on its stands.</summary>
    public event Action<UpgradeData>? OnUpgradeBought;

    public void Construct(IAquaparkManager aquaparkManager, SaveLoadManager saveLoadManager)
    {
        this.aquaparkManager = aquaparkManager;
        this.saveLoadManager = saveLoadManager;
    }

    public void Load()
    {
        boughtUpgradesIds.Clear();
        if (saveLoadManager?.Load<List<int>?>(SaveKey, null) is { } saved) boughtUpgradesIds.AddRange(saved);
    }

    /// <summary>Lists the upgrades still on sale and applies the bought ones again.</summary>
    public void Initialize(UpgradesWindow upgradesWindow, IReadOnlyList<UpgradeData> upgrades)
    {
        if (this.upgradesWindow is { } previous) previous.OnItemBought -= Buy;
        this.upgradesWindow = upgradesWindow;
        this.upgrades = upgrades;
        upgradesWindow.OnItemBought += Buy;
        upgradesWindow.ClearItems();
        upgradesWindow.AddItems(upgrades);
        upgradesWindow.ClearItems(boughtUpgradesIds);
        ApplyBought();
    }

    /// <summary>Nothing is written until something is bought.</summary>
    public void Save()
    {
        if (boughtUpgradesIds.Count > 0) saveLoadManager?.Save(SaveKey, boughtUpgradesIds.ToList());
    }

    private void Buy(UpgradesWindowItem item)
    {
        if (boughtUpgradesIds.Contains(item.Data.Id)) return;
        boughtUpgradesIds.Add(item.Data.Id);
        ApplyBought();
        upgradesWindow?.RemoveViewItem(item);
        OnUpgradeBought?.Invoke(item.Data);
        item.Hide();
    }

    // the best bought income upgrade sets the multiplier, in whatever order they were bought: a purchase
    // never lowers the income, and a restart gives what play gave; with none bought it is 1
    private void ApplyBought()
    {
        ulong multiplier = 1;
        foreach (var upgrade in upgrades)
            if (upgrade.UpgradeType == UpgradeData.Type.IncomeUpgrade && boughtUpgradesIds.Contains(upgrade.Id))
                multiplier = Math.Max(multiplier, upgrade.Value);
        aquaparkManager?.AquaparkIncomeManager.SetIncomeMultiplier(multiplier);
    }
}
