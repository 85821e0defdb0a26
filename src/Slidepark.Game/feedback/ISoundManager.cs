namespace Slidepark.Game;

/// <summary>The game's sound effects, switched on and off in the settings.</summary>
public interface ISoundManager : IService, ISaveable
{
    bool IsSoundEnabled { get; }

    event Action<bool>? OnSoundToggled;

    void Construct(IPlayerProgressManager playerProgressManager);

    void ToggleSounds();
}
