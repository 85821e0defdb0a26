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

    public Text? TimeTextField { get; set; }

    public bool IsDangerAnimationActive => dangerAnimation is { IsActive: true };

    public void SetTime(float timeInSeconds)
    {
        if (TimeTextField is not null) TimeTextField.Value = Format(timeInSeconds);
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
        int minutes = Math.Max(0, (int)MathF.Floor(seconds / 60f));
        int rest = Math.Max(0, (int)MathF.Floor(seconds % 60f));
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest}");
    }

    public void StartDangerAnimation()
    {
        if (TimeTextField is null) return;
        var text = TimeTextField;
        Host.Tweens.Kill(text);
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
        Host.Tweens.Kill(this);
        Transform.TweenScale(0f, 0.3f).WithId(this);
        StopDangerAnimation();
    }
}
