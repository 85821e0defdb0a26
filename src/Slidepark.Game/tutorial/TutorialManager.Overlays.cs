using System.Collections;

namespace Slidepark.Game;

// One overlay at a time: a hint card waits for a calm moment (the HUD up in a level, nothing dragged, no
// hand or cut-out showing), and a tutorial that wants the hand waits while a hint card is up.
public sealed partial class TutorialManager
{
    /// <summary>Whether one of the HUD's hint cards is up (or fading in).</summary>
    public bool IsHintShowing => Hud is { } hud && ShownHint(hud) is not null;

    public bool IsPointing => Hud is { } hud &&
        (!hud.TutorialMask.IsHidden || !hud.TutorialTap.IsHidden || !hud.TutorialMerge.IsHidden);

    /// <summary>Whether a hint card may come up now without covering or interrupting anything.</summary>
    public bool IsCalm
    {
        get
        {
            if (Hud is not { } hud || !hud.IsOpen || gameStateMachine?.CurrentState is not LevelLoopState) return false;
            // the last dragged piece stays named after its drop: only a drag under way is not calm
            if (CurrentLevel is not { } level || level.MergeSystem.IsItemPicked) return false;
            if (pointerOwner is { IsRunning: true } || ShownHint(hud) is not null) return false;
            return hud.TutorialMask.IsHidden && hud.TutorialTap.IsHidden && hud.TutorialMerge.IsHidden
                && hud.TutorialViewMultiTaps.IsHidden;
        }
    }

    private static HintPopup? ShownHint(HUD hud)
    {
        foreach (var hint in hud.Hints)
            if (!hint.IsHidden) return hint;
        return null;
    }

    /// <summary>Waits for a calm moment, then shows the card; none when it is no longer wanted meanwhile.</summary>
    private IEnumerator ShowWhenCalm(Func<HUD, HintPopup> popup, Action setFlag, Func<bool>? stillWanted = null)
    {
        yield return Until(() => IsCalm || stillWanted?.Invoke() == false);
        if (Hud is not { } hud || stillWanted?.Invoke() == false) yield break;
        popup(hud).Show();
        setFlag();
    }
}
