using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>The state in which a level is played.</summary>
public sealed class LevelLoopState : IState
{
    public const float ShadowDistance = 60f;

    private readonly GameStateMachine gameStateMachine;
    private readonly IUIFactory uiFactory;
    private readonly IPlayerController playerController;
    private readonly ILevelsGenerator levelsGenerator;
    private readonly ICameraManager cameraManager;
    private readonly IAquaparkManager aquaparkManager;
    private readonly IUpdateProvider updateProvider;
    private readonly IInputController inputController;
    private readonly ITutorialManager tutorialManager;
    private readonly IVibrationController vibrationController;
    private readonly IPlayerProgressManager playerProgressManager;
    private readonly IEffectsFactory effectsFactory;
    private readonly IGraphicsManager graphicsManager;
    private BotsManager? watchedBots;
    private bool? waitedStandAffordable;
    private readonly IdleMergeHint idleMergeHint = new();

    /// <summary>The hand that shows an idle player a merge.</summary>
    public IdleMergeHint IdleMergeHint => idleMergeHint;

    // seconds before the level's new gate may be introduced; below zero, none is waiting
    private float gateIntroductionIn = -1f;

    public LevelLoopState(GameStateMachine gameStateMachine, StateServices services)
    {
        this.gameStateMachine = gameStateMachine;
        uiFactory = services.UI;
        playerController = services.Player;
        levelsGenerator = services.Levels;
        cameraManager = services.Cameras;
        aquaparkManager = services.Aquapark;
        updateProvider = services.Updates;
        inputController = services.Input;
        tutorialManager = services.Tutorial;
        vibrationController = services.Vibration;
        playerProgressManager = services.Progress;
        effectsFactory = services.Effects;
        graphicsManager = services.Graphics;
    }

    /// <summary>Raised at the end of every entry with the level being played.</summary>
    public static event Action<Level?>? OnLevelStateStarted;

    public void Enter()
    {
        var level = levelsGenerator.CurrentLevel;
        // before the level starts its quests: a quest saved as completed completes again as they start
        QuestsManager.Quest.OnCompleted -= OnQuestCompleted;
        QuestsManager.Quest.OnCompleted += OnQuestCompleted;
        if (EngineObject.Exists(level))
        {
            level.Initialize(questRecordedDone: level.Data.LevelNumber <= playerProgressManager.PlayerProgress.LevelNumberWithLastCompletedQuest);
            watchedBots = level.BotsManager;
            watchedBots.OnMergeInFlightChanged -= OnMergeInFlightChanged;
            watchedBots.OnMergeInFlightChanged += OnMergeInFlightChanged;
        }
        uiFactory.UI?.ShowHUD();
        UpdateMapButton();
        UpdateNextLevelButton();
        UpdateMapPrice();
        playerController.Enable();
        cameraManager.SelectLevelCamera();
        aquaparkManager.HideAquapark();
        tutorialManager.TryToStartTutorial();
        tutorialManager.TryToStartMapButtonTutorial();
        tutorialManager.TryToStartNextLevelTutorial();
        gateIntroductionIn = TutorialManager.GateIntroductionDelay;
        tutorialManager.TryToStartProgressionTutorial();
        tutorialManager.TryToStartMultipliersTutorial();
        tutorialManager.TryToStartLevelQuestTutorial();
        tutorialManager.TryToStartMapUpgradesTutorial();
        tutorialManager.TryToStartCornersTutorial();
        graphicsManager.SetShadowDistance(ShadowDistance);
        updateProvider.OnUpdate -= OnUpdate;
        updateProvider.OnUpdate += OnUpdate;
        if (uiFactory.UI is { } ui)
        {
            ui.HUD.OnSettingsButtonClicked += ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked += ui.ShowHUD;
            ui.HUD.OnMapButtonClicked -= OnMapButtonClicked;
            ui.HUD.OnMapButtonClicked += OnMapButtonClicked;
            ui.HUD.NextLevelButton.OnClickUp -= OnNextLevelButtonClicked;
            ui.HUD.NextLevelButton.OnClickUp += OnNextLevelButtonClicked;
            ui.HUD.MergeButton.OnClickUp -= OnMergeButtonClicked;
            ui.HUD.MergeButton.OnClickUp += OnMergeButtonClicked;
        }
        OnLevelStateStarted?.Invoke(level);
    }

    public void Exit()
    {
        updateProvider.OnUpdate -= OnUpdate;
        gateIntroductionIn = -1f;
        if (uiFactory.UI is { } hud) idleMergeHint.Reset(hud.HUD.IdleMergeHand);
        QuestsManager.Quest.OnCompleted -= OnQuestCompleted;
        if (watchedBots is not null) watchedBots.OnMergeInFlightChanged -= OnMergeInFlightChanged;
        watchedBots = null;
        if (uiFactory.UI is { } ui)
        {
            ui.HUD.OnSettingsButtonClicked -= ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked -= ui.ShowHUD;
            ui.HUD.OnMapButtonClicked -= OnMapButtonClicked;
            ui.HUD.NextLevelButton.OnClickUp -= OnNextLevelButtonClicked;
            ui.HUD.MergeButton.OnClickUp -= OnMergeButtonClicked;
        }
        tutorialManager.TryToStopProgressionTutorial();
        tutorialManager.StopLevelQuestTutorial();
    }

    // the next-level button, like the map button, waits for a merged visitor to reach its track
    private void OnMergeInFlightChanged()
    {
        if (tutorialManager.IsNextLevelTutorialCompleted) UpdateNextLevelButton();
    }

    private void OnMergeButtonClicked()
    {
        if (EngineObject.Exists(levelsGenerator.CurrentLevel)) levelsGenerator.CurrentLevel.BotsManager.TryToMergeBots();
    }

    /// <summary>
    /// A moment after entry, the level's first gate of a kind the player has not met is introduced; its card
    /// waits while a lesson's hand or card is up, so only one shows at a time.
    /// </summary>
    private void IntroduceGateWhenCalm()
    {
        if (gateIntroductionIn < 0f || !EngineObject.Exists(levelsGenerator.CurrentLevel)) return;
        var level = levelsGenerator.CurrentLevel;
        gateIntroductionIn = MathF.Max(0f, gateIntroductionIn - level.Time.DeltaTime);
        if (gateIntroductionIn > 0f) return;
        if (tutorialManager is not TutorialManager tutorial)
        {
            gateIntroductionIn = -1f;
            tutorialManager.TryToStartGateIntroduction();
            return;
        }
        if (!tutorial.IsCalm) return;
        gateIntroductionIn = -1f;
        foreach (var gate in level.Gates)
        {
            if (tutorial.IsGateIntroduced(gate.Kind)) continue;
            tutorial.StartGateIntroduction(gate, 0f, null);
            return;
        }
    }

    // only in play of the player's own: not in the onboarding, nor while a lesson or a card is up. Taps on
    // the water only speed the visitors up: a player drumming there while waiting is the one to show a merge
    // (a piece picked up is a drag, which is never calm)
    private void ShowMergeWhenIdle()
    {
        if (uiFactory.UI is not { } ui) return;
        var level = EngineObject.Exists(levelsGenerator.CurrentLevel) ? levelsGenerator.CurrentLevel : null;
        bool calm = tutorialManager is TutorialManager { IsTutorialCompleted: true, IsOnboardingRunning: false, IsCalm: true };
        bool pressed = inputController.GetPointerDownOnUI || inputController.GetPointerHeldOnUI;
        idleMergeHint.Update(level?.Time.DeltaTime ?? 0f, pressed, calm, level, ui.HUD.IdleMergeHand);
    }

    /// <summary>The map button appears once its tutorial has been played; until then it is left as it is.</summary>
    private void UpdateMapButton()
    {
        if (!tutorialManager.IsMapButtonTutorialCompleted || uiFactory.UI is not { } ui) return;
        ui.HUD.MapButton.SceneObject.SetActive(true);
        ui.HUD.MapButton.Unlock();
    }

    /// <summary>The next-level button shows once its tutorial has been played and a next level exists; it opens when the level's quests are done.</summary>
    private void UpdateNextLevelButton()
    {
        if (uiFactory.UI is not { } ui || !EngineObject.Exists(levelsGenerator.CurrentLevel)) return;
        var level = levelsGenerator.CurrentLevel;
        var button = ui.HUD.NextLevelButton;
        if (aquaparkManager.Aquapark?.HasStand(level.Data.LevelNumber + 1) is not true)
        {
            button.SceneObject.SetActive(false);
            return;
        }
        bool questsDone = level.QuestsManager.IsAllQuestsCompleted;
        // the next-level tutorial is what first shows the button
        if (tutorialManager.IsNextLevelTutorialCompleted)
        {
            button.SceneObject.SetActive(true);
            // from the newest level the button opens the next stand, for its price as in the park
            var stand = StandToPayFor(level);
            ui.HUD.SetNextLevelPrice(questsDone ? stand?.Price : null);
            waitedStandAffordable = stand?.IsAffordable;
            if (!questsDone) button.Lock();
            // once the quest is done it no longer holds the button: a merge on its way or the stand's price may
            else if (level.BotsManager.IsMergeInFlight) button.LockFor(BotsManager.MergeInProgressReason);
            else if (stand is { IsAffordable: false }) button.LockFor(AquaparkLevel.NotEnoughGoldReason);
            else button.Unlock();
        }
        else
        {
            button.SceneObject.SetActive(false);
            button.Lock();
        }
    }

    /// <summary>The stand the next-level button must pay for: the next one, from the newest level, while it is not open.</summary>
    private AquaparkLevel? StandToPayFor(Level level)
    {
        int n = level.Data.LevelNumber;
        return n == playerProgressManager.PlayerProgress.LastOpenedLevelNumber ? aquaparkManager.StandToBuy(n + 1) : null;
    }

    /// <summary>
    /// A quest is done: a quest of the newest level is recorded and unlocks the next stand, and the
    /// next-level button follows. A quest saved as completed completes again on every load, which sets the
    /// same values again; the fireworks go off only when the completion is first recorded.
    /// </summary>
    private void OnQuestCompleted(QuestsManager.Quest quest)
    {
        // only the level being played: the event is static, and a level replaced meanwhile is no concern
        if (quest.Level is not { } level || level != levelsGenerator.CurrentLevel || !EngineObject.Exists(level)) return;
        int n = level.Data.LevelNumber;
        if (n == levelsGenerator.LastOpenedLevelNumber)
        {
            var progress = playerProgressManager.PlayerProgress;
            // the record moves on once: the quest changing from open to completed, or a completion saved
            // without its record coming back; a completed quest loaded again finds it recorded
            bool firstRecorded = progress.LevelNumberWithLastCompletedQuest < n;
            progress.LevelNumberWithLastCompletedQuest = n;
            // reports the unlock only when the stand changes, so a quest completed again at load reports nothing
            aquaparkManager.UnlockNextLevel();
            if (firstRecorded) effectsFactory.StartFireworks();
            tutorialManager.ResetQuestTutorial();
        }
        // after the unlock, so the button sees the stand it may pay for; an older level's opens at once
        if (tutorialManager.IsNextLevelTutorialCompleted) UpdateNextLevelButton();
        UpdateMapPrice();
    }

    /// <summary>
    /// Until the next-level button offers it, the map button's tag shows the next stand's price once the
    /// quest has opened it, with the gold filling towards it: the park is where it is bought then.
    /// </summary>
    private void UpdateMapPrice()
    {
        if (uiFactory.UI is not { } ui || !EngineObject.Exists(levelsGenerator.CurrentLevel)) return;
        var level = levelsGenerator.CurrentLevel;
        bool nextOffers = tutorialManager.IsNextLevelTutorialCompleted && aquaparkManager.Aquapark?.HasStand(level.Data.LevelNumber + 1) is true;
        var stand = !nextOffers && level.QuestsManager.IsAllQuestsCompleted ? StandToPayFor(level) : null;
        ui.HUD.SetMapPrice(stand?.Price);
    }

    // a press that begins on the scene is a tap on the park; the meter's fill speeds the visitors up
    private void OnUpdate()
    {
        IntroduceGateWhenCalm();
        ShowMergeWhenIdle();
        // the next-level button follows the gold while the next stand waits for its price
        if (waitedStandAffordable is { } wasAffordable && EngineObject.Exists(levelsGenerator.CurrentLevel)
            && StandToPayFor(levelsGenerator.CurrentLevel)?.IsAffordable != wasAffordable && tutorialManager.IsNextLevelTutorialCompleted)
            UpdateNextLevelButton();
        if (inputController.GetPointerDownOnScene)
        {
            uiFactory.UI?.HUD.TapMeter.Add();
            vibrationController.TriggerLightImpact();
        }
        if (uiFactory.UI?.HUD.TapMeter is not { } meter || !EngineObject.Exists(levelsGenerator.CurrentLevel)) return;
        ApplySpeedUp(meter.CurrentNormalizedAmount, levelsGenerator.CurrentLevel.BotsManager);
    }

    /// <summary>Empty: normal speed; between 0.4 and 0.8: half the boost; above 0.8: the full boost; otherwise as they were.</summary>
    public static void ApplySpeedUp(float amount, BotsManager bots)
    {
        if (amount == 0f) bots.DisableSpeedUpForAllBots();
        else if (amount > 0.4f && amount < 0.8f) bots.EnableHalfSpeedUpForAllBots();
        else if (amount > 0.8f) bots.EnableSpeedUpForAllBots();
    }

    /// <summary>Saves the level and loads the next one, opening it first when it is the newest (the developer menu calls this too).</summary>
    public void OnNextLevelButtonClicked()
    {
        var level = levelsGenerator.CurrentLevel;
        if (!EngineObject.Exists(level)) return;
        int n = level.Data.LevelNumber;
        if (n == playerProgressManager.PlayerProgress.LastOpenedLevelNumber)
        {
            // the next stand is paid for here as in the park; too dear, nothing happens
            if (!aquaparkManager.TryToOpenStand(n + 1))
            {
                if (tutorialManager.IsNextLevelTutorialCompleted) UpdateNextLevelButton();
                return;
            }
            levelsGenerator.IncrementCurrentLevelNumber();
            aquaparkManager.SaveChanges();
        }
        level.Save();
        gameStateMachine.GetState<LevelLoadingState>().SetLevelNumberToLoad(n + 1);
        gameStateMachine.Enter<LevelLoadingState>();
    }

    /// <summary>Saves the level, removes it and goes to the park.</summary>
    public void OnMapButtonClicked()
    {
        var level = levelsGenerator.CurrentLevel;
        if (EngineObject.Exists(level)) level.Save();
        levelsGenerator.DestroyCurrentLevel();
        gameStateMachine.Enter<AquaparkState>();
    }
}
