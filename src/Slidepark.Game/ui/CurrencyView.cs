using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>An amount with its currency icon; new amounts count up (or down) to their value.</summary>
public class CurrencyView : Component
{
    private ulong currentAmount;
    private bool isCounting;

    public Text? TextField { get; set; }

    /// <summary>The currency icon.</summary>
    public Image? Icon { get; set; }

    /// <summary>Seconds of a count when no duration is given.</summary>
    public float AnimationTime { get; set; } = 1f;

    /// <summary>The last amount set.</summary>
    public ulong CurrentAmount => currentAmount;

    /// <summary>Whether a count is running.</summary>
    public bool IsCounting => isCounting;

    public void SetIcon(Sprite? icon)
    {
        if (Icon is not null) Icon.Sprite = icon;
    }

    public void ShowIcon()
    {
        if (Icon is not null) Icon.Enabled = true;
    }

    public void HideIcon()
    {
        if (Icon is not null) Icon.Enabled = false;
    }

    /// <summary>Shows the text as it is.</summary>
    public void SetText(string text)
    {
        if (TextField is not null) TextField.Value = text;
    }

    /// <summary>Shows the amount abbreviated, at once.</summary>
    public void SetText(ulong amount)
    {
        currentAmount = amount;
        if (TextField is not null) Show(amount);
    }

    /// <summary>Counts from the amount shown to <paramref name="value"/>; a negative duration means <see cref="AnimationTime"/>.</summary>
    public void SetText(ulong value, float duration, Action? onComplete)
    {
        StopTextAnimation();
        ulong start = currentAmount;
        currentAmount = value;
        if (!SceneObject.ActiveInHierarchy || !IsTextShown)
        {
            // nobody sees a count on a hidden view
            SetText(value);
            onComplete?.Invoke();
            return;
        }
        // counted in Update rather than by a routine: the gold counter restarts on every payment
        count = new CountState(start, value, duration < 0f ? AnimationTime : duration, onComplete);
        countElapsed = 0f;
        isCounting = true;
    }

    public void StopTextAnimation() => isCounting = false;

    /// <summary>The amount a count from <paramref name="start"/> to <paramref name="end"/> shows at a fraction of its time.</summary>
    internal static ulong CountValue(ulong start, ulong end, float t)
    {
        // single precision, halves to even, as the counters have always shown
        float shown = start + t * ((float)end - start);
        float rounded = MathF.Round(shown, MidpointRounding.ToEven);
        ulong value = rounded <= 0f ? 0UL : rounded >= ulong.MaxValue ? ulong.MaxValue : (ulong)rounded;
        // large amounts lose digits in single precision: 1T counting up must not show 999B on the way
        return Math.Clamp(value, Math.Min(start, end), Math.Max(start, end));
    }

    private bool IsTextShown => TextField is not null && TextField.IsActiveAndEnabled;

    private readonly record struct CountState(ulong Start, ulong End, float Duration, Action? OnComplete);

    private CountState count;
    private float countElapsed;

    protected override void Update()
    {
        if (!isCounting) return;
        if (!IsTextShown)
        {
            SetText(count.End);
            FinishCount();
            return;
        }
        countElapsed += Time.DeltaTime;
        if (countElapsed > count.Duration)
        {
            // the last frame lands on the value exactly (single precision can miss large amounts)
            Show(count.End);
            FinishCount();
            return;
        }
        float t = count.Duration > 0f ? Math.Clamp(countElapsed / count.Duration, 0f, 1f) : 1f;
        Show(CountValue(count.Start, count.End, t));
    }

    // A count shows a new amount on most frames (and the gold counter restarts on every payment):
    // formatted on the stack and shown through the text's character setter, it allocates nothing.
    private void Show(ulong amount)
    {
        Span<char> text = stackalloc char[Utilities.MaxAbbreviationLength];
        TextField!.SetValue(text[..Utilities.WriteAbbreviation(amount, text)]);
    }

    private void FinishCount()
    {
        isCounting = false;
        count.OnComplete?.Invoke();
    }
}
