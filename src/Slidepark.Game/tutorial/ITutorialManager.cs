namespace Slidepark.Game;

/// <summary>The scripted tutorials: the onboarding of level 1 and the one-time introductions, and the flags they leave behind.</summary>
public interface ITutorialManager : IService, ISaveable
{
    void TryToStartTutorial();

    /// <summary>Whether a lesson's hand or cut-out is showing the player where to go now.</summary>
    bool IsPointing { get; }
    void StopTutorial();

    bool IsTutorialCompleted { get; }
    bool IsNextLevelTutorialCompleted { get; }
    bool IsMapButtonTutorialCompleted { get; }
    bool IsBoxTutorialCompleted { get; }
    bool IsMapUpgradesTutorialCompleted { get; }
    bool IsCornersTutorialCompleted { get; }

    /// <summary>Introduces the first gate of the level whose kind the player has not met yet.</summary>
    void TryToStartGateIntroduction();

    /// <summary>The gate's card was closed: its kind is introduced, the level's camera and the HUD come back.</summary>
    void StopGateIntroduction(Gate gate);
    void TryToStartNextLevelTutorial();

    void Construct(IUIFactory uiFactory, IRoutineRunner routineRunner, ILevelsGenerator levelsGenerator,
        IPlayerProgressManager playerProgressManager, ICameraManager cameraManager, SaveLoadManager saveLoadManager,
        ICurrencyController currencyController, IAquaparkManager aquaparkManager, GameStateMachine gameStateMachine);

    void TryToStartProgressionTutorial();
    void TryToStopProgressionTutorial();

    /// <summary>Offers a newly placed box to the box tutorial, which runs once.</summary>
    void TryToStartBoxTutorial(GiftItemsProducer box);

    /// <summary>The box tutorial's box was used up before a restart: the tutorial goes on at buying a visitor, with no new box.</summary>
    bool IsBoxTutorialBoxOpened { get; }

    /// <summary>Goes on with the box tutorial after its box was used up (a restart, another level).</summary>
    void TryToResumeBoxTutorial();

    void TryToStartMultipliersTutorial();
    void TryToStartMapButtonTutorial();
    void StopMapButtonTutorial();
    void StopNextLevelTutorial();

    /// <summary>Shows a gate's info panel through its camera after <paramref name="delay"/> seconds.</summary>
    void StartGateIntroduction(Gate gate, float delay, Action? onComplete);

    void TryToStartLevelQuestTutorial();
    void ResetQuestTutorial();
    void StopLevelQuestTutorial();
    void TryToStartMapUpgradesTutorial();
    void StopMapUpgradesTutorial();
    void TryToStartCornersTutorial();
    void StopCornersTutorial();
}
