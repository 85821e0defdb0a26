namespace Slidepark.Engine;

/// <summary>Frame time. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class EngineTime
{
    /// <summary>Longest step a single frame may take, so a stall does not become a jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Scaled seconds of the current frame, at most <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, at most <see cref="MaxDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start (as stepped).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realDeltaSeconds)
    {
        float step = Math.Clamp(realDeltaSeconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = step;
        DeltaTime = step * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += step;
        FrameCount++;
    }
}
