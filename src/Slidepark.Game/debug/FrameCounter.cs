/*
 * Adds up frames and unscaled time until half a second has passed, then publishes the rate and
 * starts a new window.
 */
using System.Globalization;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Frames per second over the last half second of real time, for testers.</summary>
public sealed class FrameCounter : Component
{
    private const float Window = 0.5f;
    private static readonly string[] Labels = Enumerable.Range(0, 1000)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"{i} FPS")).ToArray();

    private float elapsed;
    private int frames;

    public Text? TextField { get; set; }

    /// <summary>The last measured rate.</summary>
    public int FramesPerSecond { get; private set; }

    protected override void OnEnable()
    {
        elapsed = 0f;
        frames = 0;
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        frames++;
        if (elapsed < Window) return;
        // Divides by the time really elapsed, not by Window: 31 frames in 0.51 s give 60.78,
        // rounded to 61.
        FramesPerSecond = (int)MathF.Round(frames / elapsed);
        elapsed = 0f;
        frames = 0;
        // A rate of 1200 shows the last label, 999, while FramesPerSecond keeps 1200.
        if (TextField is not null) TextField.Value = Labels[Math.Clamp(FramesPerSecond, 0, Labels.Length - 1)];
    }
}
