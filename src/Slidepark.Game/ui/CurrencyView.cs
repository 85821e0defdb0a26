using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>An amount with its currency icon; new amounts count up (or down) to their value.</summary>
public class CurrencyView : Component
{
    private Routine? textAnimation;
    private ulong currentAmount;

    public Text? TextField { get; set; }

    /// <summary>The currency icon.</summary>
    public Image? Icon { get; set; }

    /// <summary>Seconds of a count when no duration is given.</summary>
    public float AnimationTime { get; set; } = 1f;

    /// <summary>The last amount set.</summary>
    public ulong CurrentAmount => currentAmount;

    /// <summary>Whether a count is running.</summary>
    public bool IsCounting => textAnimation is { IsRunning: true };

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
        if (TextField is not null) TextField.Value = Utilities.GetTranslatedValueWithAbbreviation(amount);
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
        textAnimation = StartRoutine(Count(start, value, duration < 0f ? AnimationTime : duration, onComplete));
    }

    public void StopTextAnimation()
    {
        if (textAnimation is null) return;
        textAnimation.Stop();
        textAnimation = null;
    }

    /// <summary>The amount a count from <paramref name="start"/> to <paramref name="end"/> shows at a fraction of its time.</summary>
    internal static ulong CountValue(ulong start, ulong end, float t)
    {
        // single precision, halves to even, as the counters have always shown
        float shown = start + t * ((float)end - start);
        float rounded = MathF.Round(shown, MidpointRounding.ToEven);
        return rounded <= 0f ? 0UL : rounded >= ulong.MaxValue ? ulong.MaxValue : (ulong)rounded;
    }

    private bool IsTextShown => TextField is not null && TextField.IsActiveAndEnabled;

    private IEnumerator Count(ulong start, ulong value, float duration, Action? onComplete)
    {
        float elapsed = 0f;
        ulong shownKey = ulong.MaxValue;
        while (elapsed <= duration)
        {
            if (!IsTextShown)
            {
                SetText(value);
                break;
            }
            elapsed += Time.DeltaTime;
            float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            ulong shown = CountValue(start, value, t);
            // most frames of a long count show the same abbreviation: format only when it changes
            ulong key = Utilities.AbbreviationKey(shown);
            if (key != shownKey)
            {
                shownKey = key;
                TextField!.Value = Utilities.GetTranslatedValueWithAbbreviation(shown);
            }
            yield return null;
        }
        // the last frame lands on the value exactly (single precision can miss large amounts)
        if (TextField is not null) TextField.Value = Utilities.GetTranslatedValueWithAbbreviation(value);
        textAnimation = null;
        onComplete?.Invoke();
    }
}
