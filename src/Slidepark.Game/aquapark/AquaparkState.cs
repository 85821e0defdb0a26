namespace Slidepark.Game;

/// <summary>The state in which the park is shown.</summary>
public sealed class AquaparkState : IState
{
    public const float ShadowDistance = 300f;

    private readonly GameStateMachine gameStateMachine;
    private readonly IUIFactory uiFactory;
    private readonly IPlayerController playerController;
    private readonly IInputController inputController;
    private readonly ICameraManager cameraManager;
    private readonly IAquaparkManager aquaparkManager;
    private readonly IUpdateProvider updateProvider;
    private readonly ILevelsGenerator levelsGenerator;
    private readonly ITutorialManager tutorialManager;
    private readonly IGraphicsManager graphicsManager;

    public AquaparkState(GameStateMachine gameStateMachine, IUIFactory uiFactory, IPlayerController playerController,
        IInputController inputController, ICameraManager cameraManager, IAquaparkManager aquaparkManager,
        IUpdateProvider updateProvider, ILevelsGenerator levelsGenerator, ITutorialManager tutorialManager,
        IGraphicsManager graphicsManager)
    {
        this.gameStateMachine = gameStateMachine;
        this.uiFactory = uiFactory;
        this.playerController = playerController;
        this.inputController = inputController;
        this.cameraManager = cameraManager;
        this.aquaparkManager = aquaparkManager;
        this.updateProvider = updateProvider;
        this.levelsGenerator = levelsGenerator;
        this.tutorialManager = tutorialManager;
        this.graphicsManager = graphicsManager;
    }

    public static event Action? OnAquaparkStateStarted;

    public void Enter()
    {
        uiFactory.UI?.ShowAquaparkMenu();
        cameraManager.SelectAquaparkCamera();
        playerController.Disable();
        inputController.EnableEventSystem();
        aquaparkManager.ShowAquapark();
        aquaparkManager.UpdateIncomeData();
        graphicsManager.SetShadowDistance(ShadowDistance);
        OnAquaparkStateStarted?.Invoke();
        SignEvents();
    }

    public void Exit() => RemoveEvents();

    private void SignEvents()
    {
        RemoveEvents();
        if (uiFactory.UI is { } ui)
        {
            ui.AquaparkMenu.OnSettingsButtonClicked += ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked += ui.ShowAquaparkMenu;
        }
        updateProvider.OnUpdate += OnUpdate;
        AquaparkLevel.OnLevelStartRequested += OnLevelStartRequested;
        AquaparkLevel.OnOpened += OnLevelOpened;
    }

    private void RemoveEvents()
    {
        if (uiFactory.UI is { } ui)
        {
            ui.AquaparkMenu.OnSettingsButtonClicked -= ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked -= ui.ShowAquaparkMenu;
        }
        updateProvider.OnUpdate -= OnUpdate;
        AquaparkLevel.OnLevelStartRequested -= OnLevelStartRequested;
        AquaparkLevel.OnOpened -= OnLevelOpened;
    }

    private void OnUpdate() => aquaparkManager.UpdateScroll();

    // stands of another running game (tests run several) are not ours
    private bool IsOurs(AquaparkLevel stand) => aquaparkManager.Aquapark is { } park && stand.Host == park.Host;

    private void OnLevelStartRequested(AquaparkLevel stand)
    {
        if (!IsOurs(stand)) return;
        gameStateMachine.GetState<LevelLoadingState>().SetLevelNumberToLoad(stand.LevelNumber);
        gameStateMachine.Enter<LevelLoadingState>();
    }

    private void OnLevelOpened(AquaparkLevel stand)
    {
        if (IsOurs(stand)) levelsGenerator.IncrementCurrentLevelNumber();
    }
}
