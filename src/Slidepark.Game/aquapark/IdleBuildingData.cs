namespace Slidepark.Game;

/// <summary>A park building's price and what it earns a second once bought; <see cref="Kind"/> chooses its model.</summary>
public sealed record IdleBuildingData
{
    public string Kind { get; init; } = "";
    public ulong BuildingPrice { get; init; }
    public ulong IncomePerSec { get; init; }
}
