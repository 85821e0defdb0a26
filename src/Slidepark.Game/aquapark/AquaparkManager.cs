using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class AquaparkManager : Component, IAquaparkManager
{
    /// <summary>Track units per second per unit of slider input.</summary>
    public const float ScrollSpeed = 4f;

    private IInputSlider? inputSlider;
    private ICameraManager? cameraManager;
    private float currentCameraPathPosition;

    public bool IsScrollAllowed { get; set; } = true;

    public float CurrentCameraPathPosition => currentCameraPathPosition;

    public ISceneLoader? SceneLoader { get; private set; }
    public ICurrencyController? CurrencyController { get; private set; }
    public IPlayerProgressManager? PlayerProgressManager { get; private set; }
    public IUIFactory? UIFactory { get; private set; }
    public IRoutineRunner? RoutineRunner { get; private set; }
    public ITutorialManager? TutorialManager { get; private set; }
    public SaveLoadManager? SaveLoadManager { get; private set; }

    public void Construct(ISceneLoader sceneLoader, ICurrencyController currencyController, IPlayerProgressManager playerProgressManager,
        IInputSlider inputSlider, ICameraManager cameraManager, IUIFactory uiFactory, IRoutineRunner routineRunner,
        ITutorialManager tutorialManager, SaveLoadManager saveLoadManager)
    {
        SceneLoader = sceneLoader;
        CurrencyController = currencyController;
        PlayerProgressManager = playerProgressManager;
        this.inputSlider = inputSlider;
        this.cameraManager = cameraManager;
        UIFactory = uiFactory;
        RoutineRunner = routineRunner;
        TutorialManager = tutorialManager;
        SaveLoadManager = saveLoadManager;
    }

    /// <summary>The park's stored data (its income table, upgrades and buildings) comes with the park; none yet.</summary>
    public void Load() { }

    /// <summary>See <see cref="Load"/>.</summary>
    public void Save() { }

    /// <summary>Called once the UI root exists; the park object it wires comes with the park.</summary>
    public void Initialize() { }

    public void UpdateScroll()
    {
        if (!IsScrollAllowed || inputSlider is null) return;
        float position = currentCameraPathPosition + inputSlider.Axis.Y * Time.DeltaTime * -ScrollSpeed;
        SetScrollPosition(position);
    }

    public void SetScrollPosition(float normalizedPosition)
    {
        if (cameraManager?.GetAquaparkCamera() is not { } camera) return;
        currentCameraPathPosition = Math.Clamp(normalizedPosition, 0f, 1f);
        camera.SetPathPosition(currentCameraPathPosition);
    }
}
