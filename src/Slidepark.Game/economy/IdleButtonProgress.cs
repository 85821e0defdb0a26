using System.Globalization;

namespace Slidepark.Game;

/// <summary>An idle buy button with a bar towards its next buy level.</summary>
public class IdleButtonProgress : IdleButton
{
    public ProgressBar? ProgressBar { get; set; }

    public void Construct() => ProgressBar?.Construct();

    /// <summary>Shows "current / max" and fills the bar at once; <paramref name="max"/> is at least 1.</summary>
    public void SetProgress(int current, int max)
    {
        if (ProgressBar is null) return;
        ProgressBar.Text = string.Create(CultureInfo.InvariantCulture, $"{current} / {max}");
        ProgressBar.UpdateFillNow(Utilities.Normalize(current, 0, max, false, true));
    }
}
