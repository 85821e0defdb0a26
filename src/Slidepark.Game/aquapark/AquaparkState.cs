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
        cameraManager.SelectAquaparkCamera();
        playerController.Disable();
        inputController.EnableEventSystem();
        graphicsManager.SetShadowDistance(ShadowDistance);
        OnAquaparkStateStarted?.Invoke();
        updateProvider.OnUpdate += OnUpdate;
    }

    public void Exit() => updateProvider.OnUpdate -= OnUpdate;

    private void OnUpdate() => aquaparkManager.UpdateScroll();
}
