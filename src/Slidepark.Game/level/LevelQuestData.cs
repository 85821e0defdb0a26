namespace Slidepark.Game;

/// <summary>The level's one quest as authored: its kind and its goal.</summary>
public sealed record LevelQuestData
{
    /// <summary>The id of the level's quest; the quests adapter counts the steps of this one.</summary>
    public const int QuestId = 0;

    public QuestType CurrentQuestType { get; init; }
    public string Description { get; init; } = "";
    public ulong StepsCount { get; init; } = 1;
    public ulong FailsCount { get; init; } = 1;
    public ulong Reward { get; init; }

    /// <summary>A quest of the quests manager for this goal, not yet initialised.</summary>
    public QuestsManager.Quest CreateQuest() => new(QuestId, new QuestData
    {
        Description = Description,
        StepsCount = StepsCount,
        FailsCount = FailsCount,
        Reward = Reward,
    });
}
