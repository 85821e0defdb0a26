using Slidepark.Engine.Haptics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Plays the platform's haptic presets. Pulses closer together than <see cref="Delay"/> are dropped, not
/// queued, so a burst of payments does not turn into a long buzz.
/// </summary>
public sealed class VibrationController : Component, IVibrationController
{
    private IPlayerProgressManager? playerProgressManager;
    private float currentDelay;

    /// <summary>Minimum seconds between two pulses, shared by all kinds.</summary>
    public float Delay { get; set; } = 0.05f;

    public bool IsVibroEnabled { get; private set; } = true;

    public event Action<bool>? OnVibroToggled;

    public void Construct(IPlayerProgressManager playerProgressManager) =>
        this.playerProgressManager = playerProgressManager;

    public void ToggleVibro()
    {
        IsVibroEnabled = !IsVibroEnabled;
        OnVibroToggled?.Invoke(IsVibroEnabled);
    }

    public void Load()
    {
        if (playerProgressManager?.PlayerProgress is { } progress) IsVibroEnabled = progress.IsVibroEnabled;
    }

    public void Save()
    {
        if (playerProgressManager?.PlayerProgress is { } progress) progress.IsVibroEnabled = IsVibroEnabled;
    }

    public void TriggerFailure() => TryToPlay(HapticKind.Failure);
    public void TriggerHeavyImpact() => TryToPlay(HapticKind.HeavyImpact);
    public void TriggerLightImpact() => TryToPlay(HapticKind.LightImpact);
    public void TriggerMediumImpact() => TryToPlay(HapticKind.MediumImpact);
    public void TriggerSelection() => TryToPlay(HapticKind.Selection);
    public void TriggerSuccess() => TryToPlay(HapticKind.Success);
    public void TriggerWarning() => TryToPlay(HapticKind.Warning);

    protected override void Update()
    {
        if (currentDelay > 0f) currentDelay -= Time.DeltaTime;
    }

    private void TryToPlay(HapticKind kind)
    {
        if (!IsVibroEnabled || currentDelay > 0f) return;
        Host.Haptics.Play(kind);
        currentDelay = Delay;
    }
}
