namespace Slidepark.Game;

/// <summary>The tutorial flags other parts of the game read; the scripts that set them come with the tutorials.</summary>
public interface ITutorialManager : IService, ISaveable
{
    bool IsTutorialCompleted { get; }
    bool IsNextLevelTutorialCompleted { get; }
    bool IsMapButtonTutorialCompleted { get; }
    bool IsBoxTutorialCompleted { get; }
    bool IsMapUpgradesTutorialCompleted { get; }
    bool IsCornersTutorialCompleted { get; }

    /// <summary>Offers a newly placed box to the box tutorial, which runs once.</summary>
    void TryToStartBoxTutorial(GiftItemsProducer box);

    void TryToStartMapButtonTutorial();
    void StopMapButtonTutorial();
    void TryToStartMapUpgradesTutorial();
    void StopMapUpgradesTutorial();

    void Construct(IUIFactory uiFactory, IRoutineRunner routineRunner, ILevelsGenerator levelsGenerator,
        IPlayerProgressManager playerProgressManager, ICameraManager cameraManager, SaveLoadManager saveLoadManager,
        ICurrencyController currencyController, IAquaparkManager aquaparkManager, GameStateMachine gameStateMachine);
}
