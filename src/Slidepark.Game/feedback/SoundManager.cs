using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The sound switch, kept in the progress record. Muting deactivates the manager's own object, so whatever
/// plays under it falls silent and drops its subscriptions; unmuting brings both back. No sound plays under
/// it yet.
/// </summary>
public sealed class SoundManager : Component, ISoundManager
{
    private IPlayerProgressManager? playerProgressManager;

    public bool IsSoundEnabled { get; private set; } = true;

    public event Action<bool>? OnSoundToggled;

    public void Construct(IPlayerProgressManager playerProgressManager) =>
        this.playerProgressManager = playerProgressManager;

    public void ToggleSounds()
    {
        if (IsSoundEnabled) DisableSound();
        else EnableSound();
        OnSoundToggled?.Invoke(IsSoundEnabled);
    }

    public void Load()
    {
        if (playerProgressManager?.PlayerProgress is not { } progress) return;
        if (progress.IsSoundEnabled) EnableSound();
        else DisableSound();
    }

    public void Save()
    {
        if (playerProgressManager?.PlayerProgress is { } progress) progress.IsSoundEnabled = IsSoundEnabled;
    }

    private void EnableSound()
    {
        IsSoundEnabled = true;
        SceneObject.SetActive(true);
    }

    private void DisableSound()
    {
        IsSoundEnabled = false;
        SceneObject.SetActive(false);
    }
}
