namespace Slidepark.Game;

/// <summary>Owns the player-progress record. Ask for <see cref="PlayerProgress"/> each time: Load and Clear replace it.</summary>
public interface IPlayerProgressManager : IService, ISaveable
{
    /// <summary>The current record; null until the services have been loaded.</summary>
    PlayerProgress PlayerProgress { get; }

    /// <summary>Replaces the record with a fresh one; nothing is written.</summary>
    void Clear();

    /// <summary>A reader of the record repaired a field (a level number no queue has): logged, and the file kept aside once.</summary>
    void ReportRepair(string message) { }
}
