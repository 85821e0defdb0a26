/*
 * Turns the seconds it is given into text and, at five seconds or less, keeps a red pulse going on
 * that text. SetTime drives both: it rewrites the text when the whole minute or second changes,
 * and starts another pulse whenever none is active. Pulse tweens carry the text as their id and
 * the show and hide scaling carries this view, so each group is killed separately.
 */
using System.Globalization;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Minutes and seconds of a countdown; the last five seconds pulse red.</summary>
public sealed class TimerView : Component
{
    private const float DangerBelow = 5f;

    private Sequence? dangerAnimation;
    /// <summary>
    /// Split never returns negatives, so this start value makes the first SetTime write the text.
    /// </summary>
    private (int Minutes, int Seconds) shownTime = (-1, -1);

    public Text? TimeTextField { get; set; }

    public bool IsDangerAnimationActive => dangerAnimation is { IsActive: true };

    public void SetTime(float timeInSeconds)
    {
        // a running countdown calls this every frame; the text changes once a second, so format only then
        var shown = Split(timeInSeconds);
        if (TimeTextField is not null && shown != shownTime)
        {
            TimeTextField.Value = Format(timeInSeconds);
            shownTime = shown;
        }
        if (timeInSeconds <= DangerBelow)
        {
            if (!IsDangerAnimationActive) StartDangerAnimation();
        }
        else
        {
            StopDangerAnimation();
        }
    }

    /// <summary>"m:s" without leading zeros (65.5 s shows "1:5").</summary>
    internal static string Format(float seconds)
    {
        var (minutes, rest) = Split(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest}");
    }

    /// <summary>
    /// 65.5 gives (1, 5); a countdown's overshoot such as -0.01 floors to -1 and is raised to 0.
    /// </summary>
    private static (int Minutes, int Seconds) Split(float seconds) =>
        (Math.Max(0, (int)MathF.Floor(seconds / 60f)), Math.Max(0, (int)MathF.Floor(seconds % 60f)));

    public void StartDangerAnimation()
    {
        if (TimeTextField is null) return;
        var text = TimeTextField;
        Host.Tweens.Kill(text);
        // One pulse lasts 0.5 s: Join runs each scale beside the colour appended before it, first
        // to red and 1.1, then back to white and 1.
        dangerAnimation = Host.Tweens.CreateSequence().WithId(text).LinkTo(text);
        dangerAnimation.Append(text.TweenColor(new Color(1f, 0f, 0f, 1f), 0.25f));
        dangerAnimation.Join(text.Transform.TweenScale(1.1f, 0.25f));
        dangerAnimation.Append(text.TweenColor(new Color(1f, 1f, 1f, 1f), 0.25f));
        dangerAnimation.Join(text.Transform.TweenScale(1f, 0.25f));
    }

    public void StopDangerAnimation()
    {
        if (TimeTextField is null) return;
        Host.Tweens.Kill(TimeTextField);
        dangerAnimation = null;
        // Killing can leave the colour partway to red, so white is set directly.
        TimeTextField.Color = new Color(1f, 1f, 1f, 1f);
    }

    public void Show()
    {
        StopDangerAnimation();
        Host.Tweens.Kill(this);
        Transform.TweenScale(1f, 0.3f).WithId(this);
    }

    public void Hide()
    {
        // Stops a Show still in progress, so two tweens don't pull the scale opposite ways.
        Host.Tweens.Kill(this);
        Transform.TweenScale(0f, 0.3f).WithId(this);
        StopDangerAnimation();
    }
}
