using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The label over the box stand while no box stands there: "NEXT BOX" and the minutes and seconds until
/// the next one, a small goal to watch in a long stretch. The text changes once a second, from a reused
/// buffer, so the countdown allocates nothing.
/// </summary>
public sealed class BoxCountdown : Component
{
    public const string Caption = "NEXT BOX";

    // "mmm:ss" at most, written in place
    private readonly char[] buffer = new char[8];
    private int shownSeconds = -1;

    public GiftItemsAutoSpawner? Spawner { get; set; }

    /// <summary>The label's canvas, shown only while the spawner counts down to a box.</summary>
    public SceneObject? Panel { get; set; }

    public Text? TimeText { get; set; }

    /// <summary>The time shown now, "m:ss", or empty while hidden.</summary>
    public string Shown => Panel is { ActiveSelf: true } && TimeText is not null ? TimeText.Value : "";

    protected override void LateUpdate()
    {
        bool counting = Spawner is { IsCountingDown: true };
        if (Panel is not null && Panel.ActiveSelf != counting) Panel.SetActive(counting);
        if (!counting || TimeText is null) return;
        // rounded up: the last second shows 0:01, never 0:00 while the box is still to come
        int seconds = Math.Max(1, (int)MathF.Ceiling(Spawner!.SecondsLeft));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        TimeText.SetValue(Format(seconds));
    }

    private ReadOnlySpan<char> Format(int seconds)
    {
        int minutes = seconds / 60, rest = seconds % 60;
        int n = 0;
        minutes.TryFormat(buffer.AsSpan(n), out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        buffer[n++] = ':';
        buffer[n++] = (char)('0' + rest / 10);
        buffer[n++] = (char)('0' + rest % 10);
        return buffer.AsSpan(0, n);
    }
}
