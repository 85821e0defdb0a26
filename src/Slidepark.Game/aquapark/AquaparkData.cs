namespace Slidepark.Game;

/// <summary>The park's authored data: the price of renaming it, its buildings and the upgrades of its shop.</summary>
public sealed record AquaparkData
{
    public ulong ChangeNamePrice { get; init; }
    public IReadOnlyList<IdleBuildingData> IdleBuildings { get; init; } = [];
    public IReadOnlyList<UpgradeData> Upgrades { get; init; } = [];
}
