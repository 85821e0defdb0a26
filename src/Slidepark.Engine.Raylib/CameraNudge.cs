using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The desktop's stand-in for a phone's impact haptics: the drawn view gives a short, small shake that
/// dies away. Only the picture moves; the engine's camera and everything that reads it stay put.
/// </summary>
public sealed class CameraNudge
{
    /// <summary>Seconds a nudge lasts.</summary>
    public const double DurationSeconds = 0.18;

    /// <summary>World units the view moves at most for the heaviest impact.</summary>
    public const float MaxOffset = 0.05f;

    private double startedAtSeconds = double.NegativeInfinity;
    private float strength;

    /// <summary>Starts a nudge; a stronger one replaces a weaker one still running.</summary>
    public void Kick(float impactStrength, double nowSeconds)
    {
        float s = Math.Clamp(impactStrength, 0f, 1f);
        if (nowSeconds - startedAtSeconds < DurationSeconds && s < CurrentStrength(nowSeconds)) return;
        startedAtSeconds = nowSeconds;
        strength = s;
    }

    /// <summary>How far to move the view along its right and up axes at this moment.</summary>
    public Vector2 Offset(double nowSeconds)
    {
        double t = nowSeconds - startedAtSeconds;
        if (t < 0 || t >= DurationSeconds || strength <= 0f) return Vector2.Zero;
        float fade = 1f - (float)(t / DurationSeconds);
        float a = MaxOffset * strength * fade * fade;
        float phase = (float)(t * 2 * Math.PI * 28.0); // a few quick swings
        return new Vector2(MathF.Sin(phase) * a, MathF.Cos(phase * 1.3f) * a * 0.6f);
    }

    private float CurrentStrength(double nowSeconds)
    {
        double t = nowSeconds - startedAtSeconds;
        return t < 0 || t >= DurationSeconds ? 0f : strength * (1f - (float)(t / DurationSeconds));
    }
}
