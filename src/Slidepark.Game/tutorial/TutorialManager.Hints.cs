using System.Collections;
using Slidepark.Engine;

namespace Slidepark.Game;

// The three hint cards, each shown once the onboarding is over and some time has passed in a level;
// every level entry starts the waiting over.
public sealed partial class TutorialManager
{
    public const float ProgressionHintDelay = 300f;
    public const float MultipliersHintDelay = 120f;
    public const float QuestHintDelay = 4f;

    public void TryToStartProgressionTutorial()
    {
        if (CurrentLevelNumber != 1 || IsProgressionTutorialCompleted) return;
        Run(tutorialProgression, Hint(ProgressionHintDelay, hud => hud.TutorialProgressionHint,
            () => Completed(() => IsProgressionTutorialCompleted = true)));
    }

    public void TryToStopProgressionTutorial() => Stop(tutorialProgression);

    public void TryToStartMultipliersTutorial()
    {
        if (IsMultipliersTutorialCompleted) return;
        Run(tutorialMultipliers, Hint(MultipliersHintDelay, hud => hud.TutorialMultipliersHint,
            () => IsMultipliersTutorialCompleted = true));
    }

    public void TryToStartLevelQuestTutorial()
    {
        if (IsQuestTutorialCompleted || CurrentLevel is not { } level || level.QuestsManager is { IsAllQuestsCompleted: true }) return;
        Run(tutorialQuestHint, QuestHint(level));
    }

    private IEnumerator QuestHint(Level level)
    {
        bool QuestsDone() => !EngineObject.Exists(level) || level.QuestsManager is { IsAllQuestsCompleted: true };
        // the quests may all be done by the time it would show (level 1's is done inside the onboarding)
        yield return Hint(QuestHintDelay, hud => hud.TutorialQuestHint, () => Completed(() => IsQuestTutorialCompleted = true),
            () => !QuestsDone());
        // the card asks for the quests: once they are done under it, it goes
        if (Hud?.TutorialQuestHint is not { IsHidden: false } card) yield break;
        yield return Until(() => card.IsHidden || QuestsDone());
        if (!card.IsHidden) card.Hide();
    }

    public void ResetQuestTutorial() => Completed(() => IsQuestTutorialCompleted = false);

    public void StopLevelQuestTutorial() => Stop(tutorialQuestHint);

    private IEnumerator Hint(float delay, Func<HUD, HintPopup> popup, Action setFlag, Func<bool>? stillWanted = null)
    {
        yield return Until(() => IsTutorialCompleted);
        yield return Wait(delay);
        yield return ShowWhenCalm(popup, setFlag, stillWanted);
    }
}
