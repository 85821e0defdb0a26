using System.Collections;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

// The way to the park and beyond: the map button (level 1), the next-level button (level 2) and the
// park's office with its upgrades (level 3), each shown once a quest of the level is complete.
public sealed partial class TutorialManager
{
    /// <summary>Park scroll positions: the name board at the start, then the second stand.</summary>
    public const float NameBoardScroll = 0.05f;
    public const float SecondStandScroll = 0.1225f;

    // the map-button tutorial's step after the park's naming was offered
    private const int MapNamedStep = 6;

    /// <summary>The park menu's hand, over the second stand's button while the map-button tutorial waits for level 2.</summary>
    private TutorialViewTap? mapTutorialFinger;

    public void TryToStartMapButtonTutorial()
    {
        if (CurrentLevelNumber != 1 || IsMapButtonTutorialCompleted) return;
        Run(tutorialMapButton, MapButton(CurrentLevel!));
    }

    public void StopMapButtonTutorial()
    {
        Stop(tutorialMapButton);
        DestroyMapFinger();
    }

    public void TryToStartNextLevelTutorial()
    {
        if (CurrentLevelNumber != 2 || IsNextLevelTutorialCompleted) return;
        Run(tutorialNextLevel, NextLevel(CurrentLevel!));
    }

    public void StopNextLevelTutorial() => Stop(tutorialNextLevel);

    public void TryToStartMapUpgradesTutorial()
    {
        if (CurrentLevelNumber != 3 || IsMapUpgradesTutorialCompleted) return;
        Run(tutorialMapUpgrades, MapUpgrades(CurrentLevel!));
    }

    public void StopMapUpgradesTutorial()
    {
        Stop(tutorialMapUpgrades);
        if (Ui is { } ui)
        {
            ui.AquaparkMenu.TutorialMask.HideNow();
            ui.AquaparkMenu.TutorialTap.HideNow();
        }
    }

    private void DestroyMapFinger()
    {
        if (mapTutorialFinger is not null && EngineObject.Exists(mapTutorialFinger))
        {
            mapTutorialFinger.SetCaption(null);
            mapTutorialFinger.HideNow();
        }
        mapTutorialFinger = null;
    }

    /// <summary>
    /// Waits for a quest of the level to complete, and for the onboarding to be over. A level whose quests
    /// are all complete already counts as done: a quest restored as completed at load has raised its event
    /// before any tutorial listened.
    /// </summary>
    private IEnumerator QuestCompleted(Slot slot, Level level)
    {
        bool completed = level.QuestsManager is { IsAllQuestsCompleted: true };
        void Completed(QuestsManager.Quest quest)
        {
            if (quest.Level == level) completed = true;
        }
        slot.Listen(() => QuestsManager.Quest.OnCompleted += Completed, () => QuestsManager.Quest.OnCompleted -= Completed);
        // done when the quest is, not when its card has finished celebrating it
        yield return Until(() => completed || !EngineObject.Exists(level) || level.QuestsManager is { IsAllQuestsCompleted: true });
        slot.Release();
        // level 1's quest can be done inside the onboarding: never point elsewhere while it leads the player
        yield return Until(() => IsTutorialCompleted || !EngineObject.Exists(level));
    }

    private bool IsParkShowing => gameStateMachine?.CurrentState is AquaparkState;

    /// <summary>Whether the stand is open to play, or the gold is there to buy it.</summary>
    private bool CanPlayOrBuy(AquaparkLevel stand) =>
        stand.CurrentState == AquaparkLevel.State.Opened || (Gold?.Amount ?? 0) >= stand.Price;

    private IEnumerator MapButton(Level level)
    {
        if (Hud is not { } hud || Ui is not { } ui) yield break;
        // 1.
        hud.MapButton.SceneObject.SetActive(true);
        hud.MapButton.Lock();
        hud.NextLevelButton.SceneObject.SetActive(false);
        yield return QuestCompleted(tutorialMapButton, level);
        // 2. the quest no longer holds the map: the lesson does, for a moment, and says nothing of a quest
        hud.MapButton.LockFor(LockReason.TutorialStep);
        tutorialMapButton.Hold(hud.MapButton);
        yield return Pause(2f, () => !EngineObject.Exists(level));
        var stand = aquaparkManager?.Aquapark?.GetLevel(2);
        if (stand is null)
        {
            Abandon(tutorialMapButton, "the park's stand of level 2");
            yield break;
        }
        var draw = ui.DrawWindow;
        // the park's free naming is offered once, drawn or not: a park left unnamed is not a first visit again
        // (a saved drawing from before the step was kept says the same)
        bool firstVisit = ReachedStep(tutorialMapButton) < MapNamedStep && draw.Drawer.Lines.Count == 0;
        if (!firstVisit && !CanPlayOrBuy(stand))
        {
            // back from a visit that found the second stand too dear: the level is free to play until the
            // gold is there; the map stays open to go on the player's own
            hud.MapButton.Unlock();
            tutorialMapButton.LetGo(hud.MapButton);
            yield return Until(() => !EngineObject.Exists(level) || IsParkShowing || CanPlayOrBuy(stand));
        }
        if (!IsParkShowing)
        {
            yield return TakePointer(tutorialMapButton);
            if (!EngineObject.Exists(level)) yield break;
            // 3. the player presses the map button
            PointAt(hud.MapButton.Transform);
            hud.MapButton.Unlock();
            tutorialMapButton.LetGo(hud.MapButton);
            yield return Until(() => IsParkShowing);
            // 4.
            StopPointing(now: true);
        }
        // the level goes when the map is pressed: nothing here holds on to it
        level = null!;
        if (firstVisit)
        {
            aquaparkManager?.SetScrollPosition(NameBoardScroll);
            yield return Wait(0.1f);
            // 5. the park's first visit names it, for free; a park named already is not named again
            bool named = false;
            void Named() => named = true;
            draw.SetFree();
            if (gameStateMachine?.CurrentState is AquaparkState park) park.OpenDrawWindow();
            tutorialMapButton.Listen(() => draw.OnClosed += Named, () => draw.OnClosed -= Named);
            tutorialMapButton.Listen(() => draw.OnSaved += Named, () => draw.OnSaved -= Named);
            yield return Until(() => named);
            tutorialMapButton.Release();
            draw.SetNormal();
            Reach(tutorialMapButton, MapNamedStep);
        }
        // 6. then on to the second stand and level 2
        aquaparkManager?.SetScrollPosition(SecondStandScroll);
        mapTutorialFinger = ui.AquaparkMenu.TutorialTap;
        bool started = false;
        void LevelStarted(Level? entered)
        {
            if (entered is not null && EngineObject.Exists(entered) && entered.Data.LevelNumber == 2) started = true;
        }
        tutorialMapButton.Listen(() => LevelLoopState.OnLevelStateStarted += LevelStarted,
            () => LevelLoopState.OnLevelStateStarted -= LevelStarted);
        BaseButton? pointed = null;
        var firstStand = aquaparkManager?.Aquapark?.GetLevel(1);
        while (!started)
        {
            // the stand's buy button until it is bought, then its play button; never a hand on a grey
            // price: while the gold is short it shows the way back to level 1 to earn it
            BaseButton? button = stand.CurrentState == AquaparkLevel.State.Opened ? stand.PlayButton
                : CanPlayOrBuy(stand) ? stand.BuyButton : firstStand?.PlayButton;
            bool visible = IsParkShowing && ui.AquaparkMenu.IsOpen && !ui.DrawWindow.IsOpen && button is not null;
            if (visible && pointed != button)
            {
                // back at the first stand, the hand says why
                mapTutorialFinger.SetCaption(button == firstStand?.PlayButton && stand.CurrentState != AquaparkLevel.State.Opened
                    ? TooDearWords(stand) : null);
                mapTutorialFinger.Show(button!.Transform);
                pointed = button;
            }
            else if (!visible && pointed is not null)
            {
                mapTutorialFinger.HideNow();
                pointed = null;
            }
            yield return null;
        }
        // 7.
        tutorialMapButton.Release();
        DestroyMapFinger();
        Completed(() =>
        {
            IsMapButtonTutorialCompleted = true;
            reachedSteps.Remove(tutorialMapButton.Name);
        });
        Log.Info("Map button tutorial is completed");
    }

    /// <summary>What the park's hand says while it points back at level 1 because the second stand costs more than the gold.</summary>
    public static string TooDearWords(AquaparkLevel stand) =>
        $"STAND {stand.LevelNumber} COSTS {Utilities.GetTranslatedValueWithAbbreviation(stand.Price)} GOLD.\nPLAY LEVEL 1 TO EARN IT!";

    private IEnumerator NextLevel(Level level)
    {
        if (Hud is not { } hud) yield break;
        var button = hud.NextLevelButton;
        // 1.
        button.SceneObject.SetActive(true);
        button.Lock();
        yield return QuestCompleted(tutorialNextLevel, level);
        if (!EngineObject.Exists(level)) yield break;
        // the button pays for the next stand: its price shows, and the hand waits until the gold covers it
        int number = level.Data.LevelNumber;
        var stand = aquaparkManager?.StandToBuy(number + 1);
        level = null!;
        hud.SetNextLevelPrice(stand?.Price);
        bool InLevel() => CurrentLevelNumber == number;
        bool clicked = false;
        // a press counts once it opened the stand (the gold may have gone meanwhile)
        void Clicked() => clicked = stand is null || stand.CurrentState == AquaparkLevel.State.Opened;
        tutorialNextLevel.Listen(() => button.OnClickUp += Clicked, () => button.OnClickUp -= Clicked);
        while (!clicked)
        {
            if (stand is { IsAffordable: false, CurrentState: not AquaparkLevel.State.Opened })
            {
                // meanwhile the level plays on, the map open as ever
                ReleasePointer(tutorialNextLevel);
                tutorialNextLevel.LetGoAll();
                button.LockFor(AquaparkLevel.NotEnoughGoldReason);
                yield return Until(() => !InLevel() || stand.IsAffordable || stand.CurrentState == AquaparkLevel.State.Opened);
                if (!InLevel()) yield break;
            }
            // 2. the quest is done: the lesson holds both buttons still for a moment, without a word about a quest
            button.LockFor(LockReason.TutorialStep);
            tutorialNextLevel.Hold(button);
            tutorialNextLevel.Hold(hud.MapButton);
            yield return Wait(2f);
            yield return TakePointer(tutorialNextLevel);
            if (!InLevel()) yield break;
            // 3. only NEXT comes alive; the map stays still under the mask
            PointAt(button.Transform);
            button.Unlock();
            tutorialNextLevel.LetGo(button);
            yield return Until(() => clicked || !InLevel() || stand is { IsAffordable: false, CurrentState: not AquaparkLevel.State.Opened });
            if (!InLevel() && !clicked) yield break;
        }
        // 4.
        tutorialNextLevel.Release();
        StopPointing(now: true);
        tutorialNextLevel.LetGoAll();
        Completed(() => IsNextLevelTutorialCompleted = true);
    }

    private IEnumerator MapUpgrades(Level level)
    {
        if (Hud is not { } hud || Ui is not { } ui) yield break;
        // 1.
        yield return QuestCompleted(tutorialMapUpgrades, level);
        if (!EngineObject.Exists(level)) yield break;
        level = null!;
        // 2. both buttons held still for a moment (a merged visitor's arrival does not open the map meanwhile)
        tutorialMapUpgrades.Hold(hud.MapButton);
        tutorialMapUpgrades.Hold(hud.NextLevelButton);
        yield return Wait(2f);
        yield return TakePointer(tutorialMapUpgrades);
        // a merge under way keeps the map shut: the hand comes when it can be pressed
        yield return Until(() => !hud.MapButton.IsLocked || IsParkShowing);
        // 3. only the map comes alive; NEXT stays still under the mask
        tutorialMapUpgrades.LetGo(hud.MapButton);
        PointAt(hud.MapButton.Transform);
        yield return Until(() => IsParkShowing);
        tutorialMapUpgrades.LetGoAll();
        // 4.
        yield return Wait(0.3f);
        // 5. the office opens the upgrades
        StopPointing();
        var menu = ui.AquaparkMenu;
        menu.ShowOfficeButton();
        var office = menu.OfficeButton.Transform;
        menu.TutorialMask.Show(office);
        menu.TutorialTap.Show(office);
        bool clicked = false;
        void Clicked() => clicked = true;
        tutorialMapUpgrades.Listen(() => menu.OnOfficeButtonClicked += Clicked, () => menu.OnOfficeButtonClicked -= Clicked);
        yield return Until(() => clicked);
        // 6.
        tutorialMapUpgrades.Release();
        menu.TutorialMask.Hide();
        menu.TutorialTap.Hide();
        Completed(() => IsMapUpgradesTutorialCompleted = true);
    }
}
