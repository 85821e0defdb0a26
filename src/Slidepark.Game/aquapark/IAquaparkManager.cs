namespace Slidepark.Game;

/// <summary>Runs the park view: finds and wires the park, owns its income bookkeeping, scrolls its camera, saves its data.</summary>
public interface IAquaparkManager : IService, ISaveable
{
    /// <summary>The park of the active scene, once <see cref="Initialize"/> has found it.</summary>
    Aquapark? Aquapark { get; }

    bool IsScrollAllowed { get; set; }

    AquaparkIncomeManager AquaparkIncomeManager { get; }

    UpgradesManager UpgradesManager { get; }

    /// <summary>Raised when a completed quest changed the next stand (the SDK reports a completed level on it).</summary>
    event Action? OnNextLevelUnlocked;

    void Construct(ISceneLoader sceneLoader, ICurrencyController currencyController, IPlayerProgressManager playerProgressManager,
        IInputSlider inputSlider, ICameraManager cameraManager, IUIFactory uiFactory, IRoutineRunner routineRunner,
        ITutorialManager tutorialManager, SaveLoadManager saveLoadManager);

    void Initialize();

    /// <summary>Saves the game soon after a change in the park worth keeping (a stand, a building, an upgrade, the name).</summary>
    void SaveChanges();

    void HideAquapark();

    void ShowAquapark();

    /// <summary>Unlocks the stand after the last opened level; returns whether a stand changed.</summary>
    bool UnlockNextLevel();

    /// <summary>The stand of <paramref name="levelNumber"/> while it is not open yet (its price still to pay); none once open or without a stand.</summary>
    AquaparkLevel? StandToBuy(int levelNumber);

    /// <summary>
    /// Opens the stand of <paramref name="levelNumber"/> by paying its price, as its buy button in the park
    /// does (<see cref="AquaparkLevel.TryToBuy"/>); true when it is open, now or before.
    /// </summary>
    bool TryToOpenStand(int levelNumber);

    /// <summary>Scrolls the park camera along its track by this frame's slider input.</summary>
    void UpdateScroll();

    /// <summary>Scrolls by a part of the track (positive: further into the park), gliding there; for a wheel or keys.</summary>
    void ScrollBy(float normalizedDelta);

    /// <summary>Puts the park camera at a point of its track, 0 to 1.</summary>
    void SetScrollPosition(float normalizedPosition);

    /// <summary>Puts the park camera over the stand of <paramref name="levelNumber"/> and the next one.</summary>
    void ScrollToStand(int levelNumber);

    /// <summary>Shows on every stand its level's income per second times the park multiplier.</summary>
    void UpdateIncomeData();
}
