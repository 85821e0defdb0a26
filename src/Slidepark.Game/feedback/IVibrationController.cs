namespace Slidepark.Game;

/// <summary>Phone haptics: seven preset kinds sharing one rate limit, switched in the settings.</summary>
public interface IVibrationController : IService, ISaveable
{
    bool IsVibroEnabled { get; }

    event Action<bool>? OnVibroToggled;

    void Construct(IPlayerProgressManager playerProgressManager);

    void ToggleVibro();

    void TriggerFailure();
    void TriggerHeavyImpact();
    void TriggerLightImpact();
    void TriggerMediumImpact();
    void TriggerSelection();
    void TriggerSuccess();
    void TriggerWarning();
}
