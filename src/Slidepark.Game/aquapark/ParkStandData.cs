namespace Slidepark.Game;

/// <summary>
/// What the park knows of a level's stand: its number, the price to open it, the level's multiplier of park
/// income and the visitor level each of its towers starts at (which bounds what the level can bring).
/// </summary>
public sealed record ParkStandData(int LevelNumber, ulong LevelPrice, float IncomeMultiplier, IReadOnlyList<int> TowerBotLevels)
{
    /// <summary>The stand of an authored (or already made) level.</summary>
    public static ParkStandData Of(LevelData level) => new(level.LevelNumber, level.LevelPrice,
        level.AquaparkLevelIncomeData.IncomeMultiplier, level.BotsSpawnerData.Select(t => t.InitialBotLevel).ToArray());
}
