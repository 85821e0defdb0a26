namespace Slidepark.Engine.Haptics;

/// <summary>The preset haptic patterns a phone offers.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
