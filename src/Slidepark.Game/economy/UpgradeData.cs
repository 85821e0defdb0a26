namespace Slidepark.Game;

/// <summary>A one-time upgrade of the park's shop: its price, its two lines of text and its effect.</summary>
public record UpgradeData
{
    public enum Type
    {
        IncomeUpgrade = 0,
    }

    public int Id { get; init; }
    public ulong Price { get; init; }
    public string Header { get; init; } = "";
    public string Description { get; init; } = "";

    /// <summary>The effect's amount; for an income upgrade, the new park income multiplier.</summary>
    public ulong Value { get; init; }

    public Type UpgradeType { get; init; }
}
