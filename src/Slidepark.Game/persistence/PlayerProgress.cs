using System.Text.Json.Serialization;

namespace Slidepark.Game;

/// <summary>The player-progress record, stored whole under "progress"; its property names are the stored field names.</summary>
public sealed class PlayerProgress
{
    [JsonConstructor]
    public PlayerProgress() : this(1) { }

    public PlayerProgress(int lastOpenedLevel) => LastOpenedLevelNumber = lastOpenedLevel;

    public int LastOpenedLevelNumber { get; set; }
    public int CurrentLevelIndex { get; set; }
    public bool IsVibroEnabled { get; set; } = true;
    public bool IsSoundEnabled { get; set; } = true;
    public ulong GoldAmount { get; set; }
    public ulong GemsAmount { get; set; }
    public bool IsTutorialCompleted { get; set; }
    public int LevelNumberWithLastCompletedQuest { get; set; }
}
