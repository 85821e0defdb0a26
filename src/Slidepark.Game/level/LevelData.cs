using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A level's authored data: its number (part of every per-level save key), prices, pieces, upgrades, layout.</summary>
public sealed class LevelData
{
    /// <summary>The content file it was read from.</summary>
    public string Source { get; init; } = "";

    public int LevelNumber { get; init; } = 1;
    public ulong LevelPrice { get; init; }
    public ulong BotsIncomeMultiplier { get; init; } = 1;
    public IReadOnlyList<BotsSpawnerData> BotsSpawnerData { get; init; } = [];
    public BotsGlobalData BotsGlobalData { get; init; } = new();

    /// <summary>Visitor templates by visitor level (index = level − 1); higher levels reuse them in turn.</summary>
    public IReadOnlyList<Template<Bot>> BotTemplates { get; init; } = VisitorTemplates.All;

    /// <summary>One upgrade per tower in tower order, then the visitor-merge upgrade.</summary>
    public IReadOnlyList<IdleSystem.Upgrade> Upgrades { get; init; } = [];

    public MergeSystemData MergeSystemData { get; init; } = new();
    public MergeSystemData MergeSystemDataCorners { get; init; } = new();
    public IReadOnlyList<CellsGroupData> CellGroupsData { get; init; } = [];
    /// <summary>The level's quest; a level without one has nothing to complete.</summary>
    public LevelQuestData? LevelQuestData { get; init; }
    public AquaparkLevelIncomeData AquaparkLevelIncomeData { get; init; } = new();
    public required LevelLayout Layout { get; init; }
}
