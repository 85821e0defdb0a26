namespace Slidepark.Engine.Haptics;

/// <summary>One haptic pattern that was played, with the frame and game time when the service has a clock (else 0).</summary>
public readonly record struct HapticPulse(HapticKind Kind, long Frame, double Time)
{
    /// <summary>Whether this is one of the three impacts, which the window shows as a camera nudge.</summary>
    public bool IsImpact => Kind is HapticKind.LightImpact or HapticKind.MediumImpact or HapticKind.HeavyImpact;

    /// <summary>How hard the impact is, 0 (not an impact) to 1 (heavy); the window scales its nudge by it.</summary>
    public float ImpactStrength => Kind switch
    {
        HapticKind.LightImpact => 0.33f,
        HapticKind.MediumImpact => 0.66f,
        HapticKind.HeavyImpact => 1f,
        _ => 0f,
    };
}
