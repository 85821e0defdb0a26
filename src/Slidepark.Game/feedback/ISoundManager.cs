namespace Slidepark.Game;

/// <summary>The sound switch of the settings, kept in the progress record.</summary>
public interface ISoundManager : IService, ISaveable
{
    bool IsSoundEnabled { get; }

    event Action<bool>? OnSoundToggled;

    void Construct(IPlayerProgressManager playerProgressManager);

    void ToggleSounds();
}
