using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

// The onboarding of level 1: buy a slide, buy another, merge them, claim the new piece, buy three
// visitors, tap to speed them up, merge the visitors. The gold is set to exactly what each step needs.
public sealed partial class TutorialManager
{
    /// <summary>Where the caption "tap to speed up" shows, in canvas units: over the pool.</summary>
    public static readonly Vector2 TapHintPoint = new(540f, 1060f);

    public void TryToStartTutorial()
    {
        if (CurrentLevelNumber != 1 || IsTutorialCompleted) return;
        Run(tutorial, Onboarding(CurrentLevel!));
    }

    public void StopTutorial()
    {
        bool wasRunning = tutorial.IsRunning;
        Stop(tutorial);
        OnboardingStep = 0;
        if (wasRunning) RestoreAfterOnboarding();
    }

    /// <summary>
    /// Ends the onboarding here and now (the developer menu's "tutorial done"): the flag is set and written
    /// into the progress record, and the board and buttons are handed back to the player.
    /// </summary>
    public void CompleteTutorial()
    {
        StopTutorial();
        SetTutorialCompleted();
    }

    private void SetTutorialCompleted()
    {
        IsTutorialCompleted = true;
        playerProgressManager.PlayerProgress.IsTutorialCompleted = true;
        Log.Info("Tutorial is completed!");
        // the gate opens: what was played so far is saved shortly, as one write
        saveLoadManager.SaveSoon();
    }

    // a stopped onboarding leaves no control locked
    private void RestoreAfterOnboarding()
    {
        if (Hud is { } hud)
        {
            hud.TutorialMask.HideNow();
            hud.TutorialTap.HideNow();
            hud.TutorialMerge.HideNow();
            hud.TutorialViewMultiTaps.HideNow();
        }
        if (CurrentLevel is not { } level) return;
        level.MergeSystem.IsActive = true;
        level.MergeSystem.CurrentProgress.UnlockButton();
        level.MergeSystem.CheckButtonInteractivity();
        level.BotsManager.UpdateMergeButtonInteractivity();
    }

    /// <summary>What every step of the onboarding works on, and whether it ended before its last step.</summary>
    private sealed class Lesson(Level level, HUD hud, IdleButtonProgress buyButton)
    {
        public Level Level { get; } = level;
        public HUD Hud { get; } = hud;
        public MergeSystem Merge { get; } = level.MergeSystem;
        public MergeSystem.IdleProgress Buy => Merge.CurrentProgress;
        public IdleButtonProgress BuyButton { get; } = buyButton;

        /// <summary>A step found what it points at missing.</summary>
        public bool Abandoned { get; set; }

        /// <summary>The level was left: nothing keeps it.</summary>
        public bool Gone => !EngineObject.Exists(Level) || !EngineObject.Exists(Merge);

        public bool Ended => Gone || Abandoned;
    }

    private IEnumerator Onboarding(Level level)
    {
        if (Hud is not { } hud) yield break;
        if (level.MergeSystem.CurrentProgress.Button is not { } buyButton)
        {
            Abandon(tutorial, "the buy button");
            yield break;
        }
        var lesson = new Lesson(level, hud, buyButton);
        IEnumerator[] steps = [FreezeBoard(lesson), BuyTwoPieces(lesson), MergeThePair(lesson), BuyThreeVisitors(lesson), TapAndMergeVisitors(lesson)];
        foreach (var step in steps)
        {
            yield return step;
            if (lesson.Ended) yield break;
        }
        FinishOnboarding(lesson);
        yield return null;
        OnboardingStep = 0;
    }

    // 1. nothing can be pressed yet
    private IEnumerator FreezeBoard(Lesson lesson)
    {
        OnboardingStep = 1;
        yield return TakePointer(tutorial);
        lesson.Hud.MergeButton.StopIconShake();
        lesson.Hud.MergeButton.ToNonInteractive();
        lesson.Buy.DisableButton();
        lesson.Merge.IsActive = false;
        yield return Pause(StepPause, () => lesson.Gone);
    }

    // 2.-5. two slides, each with exactly its price in gold
    private IEnumerator BuyTwoPieces(Lesson lesson)
    {
        var (m, hud, buy) = (lesson.Merge, lesson.Hud, lesson.Buy);
        for (int piece = 1; piece <= 2; piece++)
        {
            OnboardingStep = piece == 1 ? 2 : 4;
            SetGold(piece == 1 ? m.InitialPrice : m.GetPrice(1));
            PointAt(lesson.BuyButton.Transform);
            bool bought = false;
            void Bought(Item _) => bought = true;
            tutorial.Listen(() => m.OnItemBought += Bought, () => m.OnItemBought -= Bought);
            buy.EnableButton();
            buy.UnlockButton();
            yield return Until(() => bought || lesson.Gone);
            if (lesson.Gone) yield break;

            OnboardingStep++;
            tutorial.Release();
            hud.TutorialMask.Hide();
            buy.DisableButton();
            buy.LockButton();
            hud.TutorialTap.Hide();
            yield return Pause(StepPause, () => lesson.Gone);
            if (lesson.Gone) yield break;
        }
    }

    // 6. drag the second piece onto the first; 7. the new-item window closed the HUD, claiming opens it again
    private IEnumerator MergeThePair(Lesson lesson)
    {
        var (m, hud) = (lesson.Merge, lesson.Hud);
        OnboardingStep = 6;
        if (m.Items.Count < 2)
        {
            Abandon(tutorial, "a pair of pieces to merge");
            RestoreAfterOnboarding();
            lesson.Abandoned = true;
            yield break;
        }
        hud.TutorialMerge.SetTargets(m.Items[1].Transform, m.Items[0].Transform);
        hud.TutorialMerge.Show();
        m.IsActive = true;
        bool merged = false;
        void Merged(Item _) => merged = true;
        tutorial.Listen(() => m.OnMerge += Merged, () => m.OnMerge -= Merged);
        yield return Until(() => merged || lesson.Gone);
        if (lesson.Gone) yield break;

        OnboardingStep = 7;
        tutorial.Release();
        hud.TutorialMerge.Hide();
        yield return Until(() => hud.IsOpen || lesson.Gone);
        yield return Pause(StepPause, () => lesson.Gone);
    }

    // 8. three visitors at the first tower, with the gold for exactly three; 9. the hand goes
    private IEnumerator BuyThreeVisitors(Lesson lesson)
    {
        var (level, hud) = (lesson.Level, lesson.Hud);
        OnboardingStep = 8;
        if (level.GetFirstSpawnerAddButton is not { } addButton)
        {
            Abandon(tutorial, "a tower's buy-visitor button");
            RestoreAfterOnboarding();
            lesson.Abandoned = true;
            yield break;
        }
        hud.TutorialMask.Show(addButton.Transform);
        int visitorsBought = 0;
        void VisitorBought(Bot _) => visitorsBought++;
        tutorial.Listen(() => BotsSpawner.OnVisitorBought += VisitorBought, () => BotsSpawner.OnVisitorBought -= VisitorBought);
        SetGold(level.GetFirstSpawnerBuyPrice(1) + level.GetFirstSpawnerBuyPrice(2) + level.GetFirstSpawnerBuyPrice(3));
        hud.TutorialTap.Show(addButton.Transform);
        yield return Until(() => visitorsBought > 2 || lesson.Gone);
        if (lesson.Gone) yield break;

        OnboardingStep = 9;
        tutorial.Release();
        hud.TutorialMask.Hide();
        hud.TutorialTap.Hide();
        yield return Pause(StepPause, () => lesson.Gone);
    }

    // 10. taps on the park speed the visitors up, the caption going after a few; 11. the visitors earn the
    // gold for their merge; 12. merge the visitors
    private IEnumerator TapAndMergeVisitors(Lesson lesson)
    {
        var hud = lesson.Hud;
        OnboardingStep = 10;
        lesson.Buy.UnlockButton();
        hud.TutorialViewMultiTaps.PlaceAt(TapHintPoint);
        hud.TutorialViewMultiTaps.Show();
        yield return Until(() => hud.TutorialViewMultiTaps.SceneObject.ActiveSelf || lesson.Gone);

        OnboardingStep = 11;
        yield return Until(() => hud.MergeButton.IsInteractive || lesson.Gone);
        if (lesson.Gone) yield break;

        OnboardingStep = 12;
        bool mergeClicked = false;
        void MergeClicked() => mergeClicked = true;
        tutorial.Listen(() => hud.MergeButton.OnClickUp += MergeClicked, () => hud.MergeButton.OnClickUp -= MergeClicked);
        hud.TutorialTap.Show(hud.MergeButton.Transform);
        hud.TutorialMask.Show(hud.MergeButton.Transform);
        yield return Until(() => mergeClicked || !hud.MergeButton.IsInteractive || lesson.Gone);
    }

    // 13. the lesson is over: the board is the player's
    private void FinishOnboarding(Lesson lesson)
    {
        OnboardingStep = 13;
        tutorial.Release();
        lesson.Hud.TutorialTap.Hide();
        lesson.Hud.TutorialMask.Hide();
        lesson.Buy.UnlockButton();
        lesson.Merge.CheckButtonInteractivity();
        SetTutorialCompleted();
    }
}
