namespace Slidepark.Game;

public enum QuestType
{
    Earn = 0,
    ReachTileLevel = 1,
    BuyVisitors = 2,
    BuySlides = 3,
    MergeVisitors = 4,
    MergeSlides = 5,
}

/// <summary>The level's one quest as authored: its kind and its goal.</summary>
public sealed record LevelQuestData
{
    public QuestType CurrentQuestType { get; init; }
    public int QuestId { get; init; }
    public string Description { get; init; } = "";
    public ulong StepsCount { get; init; } = 1;
    public ulong FailsCount { get; init; } = 1;
    public ulong Reward { get; init; }
}
