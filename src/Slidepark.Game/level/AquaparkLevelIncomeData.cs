namespace Slidepark.Game;

/// <summary>The level's multiplier of park income.</summary>
public sealed record AquaparkLevelIncomeData
{
    public float IncomeMultiplier { get; init; } = 1f;
}
