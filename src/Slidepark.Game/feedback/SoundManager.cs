using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Owns the sound effects. Muting deactivates the manager's own object, which silences every effect
/// under it and drops its event subscriptions; unmuting brings both back.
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
