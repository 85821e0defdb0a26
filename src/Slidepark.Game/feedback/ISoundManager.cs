namespace Slidepark.Game;

/// <summary>The sound and music switches of the settings, kept in the progress record.</summary>
public interface ISoundManager : IService, ISaveable
{
    bool IsSoundEnabled { get; }

    event Action<bool>? OnSoundToggled;

    bool IsMusicEnabled { get; }

    event Action<bool>? OnMusicToggled;

    void Construct(IPlayerProgressManager playerProgressManager);

    /// <summary>The music follows the game: the levels' tune in a level, the park's in the park.</summary>
    void FollowGameStates(GameStateMachine gameStateMachine);

    void ToggleSounds();

    void ToggleMusic();
}
