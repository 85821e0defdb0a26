using System.Text.Json.Serialization;

namespace Slidepark.Game;

/// <summary>The player-progress record, stored whole under "progress"; its property names are the stored field names.</summary>
public sealed class PlayerProgress
{
    // a record read from a save starts from numbering 0: a save without the field is older than it
    [JsonConstructor]
    public PlayerProgress() => LastOpenedLevelNumber = 1;

    public PlayerProgress(int lastOpenedLevel)
    {
        LastOpenedLevelNumber = lastOpenedLevel;
        LevelNumbering = RandomLevelKeysMigration.CurrentNumbering;
    }

    public int LastOpenedLevelNumber { get; set; }
    public int CurrentLevelIndex { get; set; }
    public bool IsVibroEnabled { get; set; } = true;
    public bool IsSoundEnabled { get; set; } = true;
    public bool IsMusicEnabled { get; set; } = true;
    public ulong GoldAmount { get; set; }
    public ulong GemsAmount { get; set; }
    public bool IsTutorialCompleted { get; set; }
    public int LevelNumberWithLastCompletedQuest { get; set; }

    /// <summary>Which numbering of the levels the save's keys follow (<see cref="RandomLevelKeysMigration"/>).</summary>
    public int LevelNumbering { get; set; }
}
