using Slidepark.Engine;

namespace Slidepark.Engine.Tests.Tweening;

internal static class TweenTestExtensions
{
    /// <summary>Steps frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public static void Advance(this EngineHost host, float seconds, float step = 0.05f)
    {
        int frames = (int)Math.Round(seconds / step);
        for (int i = 0; i < frames; i++) host.Step(step);
    }
}

/// <summary>A float to animate, with a count of how often it was set.</summary>
internal sealed class Box
{
    public float Value;
    public int Sets;

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Sets++;
    }
}
