namespace Slidepark.Game;

/// <summary>Owns the player-progress record. Ask for <see cref="PlayerProgress"/> each time: Load and Clear replace it.</summary>
public interface IPlayerProgressManager : IService, ISaveable
{
    /// <summary>The current record; null until the services have been loaded.</summary>
    PlayerProgress PlayerProgress { get; }

    /// <summary>Replaces the record with a fresh one; nothing is written.</summary>
    void Clear();
}
