/*
 * Displays one quest and plays its animations. QuestsView creates the item, calls Initialize to
 * bind the quest and fill the texts and bar, then plays the show animation. Show, completion and
 * failure are sequences under the item's own tween id, so starting one kills the one before. The
 * progress pulse is separate: PulseProgress starts it and Update advances it through pulseTime. A
 * completion played while the item is hidden is remembered and played again from OnEnable.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>One quest in a list: its description, progress and reward, with short animations for a step, completion and failure.</summary>
public sealed partial class QuestsViewItem : Component
{
    public Checkmark? CheckmarkView { get; set; }
    public Cover? SuccessCover { get; set; }
    public Cover? FailCover { get; set; }
    public Text? DescriptionText { get; set; }
    public Text ProgressText { get; set; } = null!;
    public Text? RewardText { get; set; }
    public ProgressBar? ProgressBar { get; set; }

    public QuestsManager.Quest? Quest { get; private set; }

    /// <summary>Raised when a completion animation starts, with the item.</summary>
    public static event Action<QuestsViewItem>? OnCompletePlayStarted;

    /// <summary>Raised when a failure animation starts, with the item.</summary>
    public static event Action<QuestsViewItem>? OnFailPlayStarted;

    private bool celebrateWhenShown;
    private const float PulseScale = 1.1f;
    private const float PulseHalfSeconds = 0.2f;
    /// <summary>
    /// Seconds into the current pulse; any negative value means that none is playing.
    /// </summary>
    private float pulseTime = -1f;
    private Vector3 pulseFrom;

    /// <summary>
    /// An active item under an inactive parent counts as hidden.
    /// </summary>
    private bool IsShown => SceneObject.ActiveInHierarchy;

    public void Initialize(QuestsManager.Quest quest)
    {
        // Comes before SetProgress, which already fills the bar.
        ProgressBar?.Construct();
        Quest = quest;
        SetDescription(quest);
        SetProgress(quest);
        SetReward(quest);
        SuccessCover?.Initialize();
        FailCover?.Initialize();
        CheckmarkView?.HideNow();
    }

    public void SetDescription(QuestsManager.Quest quest) => DescriptionText?.Value = quest.Data.Description;

    public void SetProgress(QuestsManager.Quest quest)
    {
        var data = quest.CurrentData;
        // an earning quest steps on every payment: "(12.3K / 50K)" is written on the stack, allocating nothing
        Span<char> text = stackalloc char[2 * Utilities.MaxAbbreviationLength + 5];
        // The 5 characters beyond the two numbers are the brackets and the three of the separator.
        int length = 0;
        text[length++] = '(';
        length += Utilities.WriteAbbreviation(data.CurrentStepsCount, text[length..]);
        " / ".CopyTo(text[length..]);
        length += 3;
        length += Utilities.WriteAbbreviation(data.StepsCount, text[length..]);
        text[length++] = ')';
        ProgressText.SetValue(text[..length]);
        // A quest with no steps counts as full, which also avoids a division by zero. Otherwise 12
        // of 50 fills 0.24 of the bar, and 60 of 50 is clamped to 1.
        ProgressBar?.UpdateFillNow(Math.Clamp(data.StepsCount == 0 ? 1f : (float)((double)data.CurrentStepsCount / data.StepsCount), 0f, 1f));
    }

    public void SetReward(QuestsManager.Quest quest) =>
        RewardText?.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", quest.CurrentData.Reward);

    public void PlayShowAnimation(Action? onComplete)
    {
        // A hidden item keeps its scale, and onComplete is not called.
        if (!IsShown) return;
        Transform.LocalScale = Vector3.Zero;
        // An earlier sequence also drives this scale and would fight the new one.
        Host.Tweens.Kill(this);
        var show = Host.Tweens.CreateSequence().WithId(this).LinkTo(this);
        show.Append(Transform.TweenScale(1f, 0.3f));
        show.AppendCallback(() => onComplete?.Invoke());
    }

    public void PlayCompleteStepAnimation() => PulseProgress();

    public void PlayFailStepAnimation() => PulseProgress();

    // Steps come with every payment, so the pulse is played here rather than by a new tween each time,
    // and a pulse under way plays on rather than restarting on every step.
    private void PulseProgress()
    {
        // The start scale is taken only when no pulse is running, so it is never read halfway
        // through one.
        if (!IsShown || pulseTime >= 0f) return;
        pulseFrom = ProgressText.Transform.LocalScale;
        pulseTime = 0f;
    }

    protected override void Update()
    {
        if (pulseTime < 0f) return;
        pulseTime += Time.DeltaTime;
        var text = ProgressText.Transform;
        // With a half of 0.2 s, 0.1 s is midway up to 1.1 and 0.3 s is midway back, as 0.3 / 0.2 -
        // 1 = 0.5; from 0.4 s the pulse ends. The halves are eased separately.
        if (pulseTime < PulseHalfSeconds)
            text.LocalScale = Vector3.Lerp(pulseFrom, new Vector3(PulseScale), Easing.Evaluate(Easing.Default, pulseTime / PulseHalfSeconds));
        else if (pulseTime < 2f * PulseHalfSeconds)
            text.LocalScale = Vector3.Lerp(new Vector3(PulseScale), Vector3.One, Easing.Evaluate(Easing.Default, pulseTime / PulseHalfSeconds - 1f));
        else
            EndPulse();
    }

    private void EndPulse()
    {
        // Leaves the text's scale alone when no pulse is under way, as OnDisable calls this every
        // time.
        if (pulseTime < 0f) return;
        pulseTime = -1f;
        ProgressText.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Runs whether or not the item is shown, so <paramref name="onComplete"/> is always called.</summary>
    public void PlayCompleteAnimation(Action? onComplete)
    {
        // a list that is hidden now (a window over the HUD) plays it again once it shows
        celebrateWhenShown = !IsShown;
        Host.Tweens.Kill(this);
        var play = Host.Tweens.CreateSequence().WithId(this).LinkTo(this);
        // The mark's tween is part of the sequence, so the closing shrink and onComplete wait for
        // it.
        if (CheckmarkView is { IsAssigned: true } checkmark) play.Append(checkmark.ShowSuccess(null));
        play.Join(Transform.TweenScale(1.1f, 0.15f));
        play.Append(Transform.TweenScale(1f, 0.15f));
        play.AppendCallback(() => onComplete?.Invoke());
        OnCompletePlayStarted?.Invoke(this);
    }

    public void PlayFailAnimation(Action? onComplete)
    {
        if (!IsShown) return;
        Host.Tweens.Kill(this);
        var play = Host.Tweens.CreateSequence().WithId(this).LinkTo(this);
        if (CheckmarkView is { IsAssigned: true } checkmark) play.Append(checkmark.ShowFailure(null));
        play.AppendCallback(() => onComplete?.Invoke());
        OnFailPlayStarted?.Invoke(this);
    }

    public void PlayCheckmarkSuccessAnimation(Action? onComplete)
    {
        if (CheckmarkView is not { IsAssigned: true } checkmark) return;
        // A hidden item gets the tick at its final scale at once, so it is already in place when
        // the item shows.
        if (IsShown) checkmark.ShowSuccess(null);
        else checkmark.ShowSuccessNow();
    }

    public void PlayCheckmarkFailAnimation(Action? onComplete)
    {
        if (CheckmarkView is not { IsAssigned: true } checkmark) return;
        if (IsShown) checkmark.ShowFailure(null);
        else checkmark.ShowFailureNow();
    }

    /// <summary>
    /// A pulse cut off partway would otherwise leave the text enlarged.
    /// </summary>
    protected override void OnDisable() => EndPulse();

    protected override void OnEnable()
    {
        // The replay passes no callback, since the first run already had it. It raises
        // OnCompletePlayStarted again, and it clears the flag because the item is now shown.
        if (!celebrateWhenShown || Quest is not { IsCompleted: true }) return;
        PlayCompleteAnimation(null);
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        // The mark and the covers use themselves as tween ids, so killing the item's id does not
        // reach their tweens.
        if (CheckmarkView is not null) Host.Tweens.Kill(CheckmarkView);
        if (SuccessCover is not null) Host.Tweens.Kill(SuccessCover);
        if (FailCover is not null) Host.Tweens.Kill(FailCover);
        if (ProgressText is not null) Host.Tweens.Kill(ProgressText);
    }
}
