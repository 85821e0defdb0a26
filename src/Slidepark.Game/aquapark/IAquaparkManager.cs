namespace Slidepark.Game;

/// <summary>Runs the park view: its camera scroll now; the park, its income and its upgrades join in with the park itself.</summary>
public interface IAquaparkManager : IService, ISaveable
{
    bool IsScrollAllowed { get; set; }

    void Construct(ISceneLoader sceneLoader, ICurrencyController currencyController, IPlayerProgressManager playerProgressManager,
        IInputSlider inputSlider, ICameraManager cameraManager, IUIFactory uiFactory, IRoutineRunner routineRunner,
        ITutorialManager tutorialManager, SaveLoadManager saveLoadManager);

    void Initialize();

    /// <summary>Scrolls the park camera along its track by this frame's slider input.</summary>
    void UpdateScroll();

    /// <summary>Puts the park camera at a point of its track, 0 to 1.</summary>
    void SetScrollPosition(float normalizedPosition);
}
