/*
 * Runs the park view while it is the current game state. Enter brings up the menu, camera and
 * park, scrolls to the current level's stand and refreshes what may have changed since the last
 * visit, then subscribes to the interface, the stands and the frame update. From then on
 * everything is driven by those events: frames move the scroll and the visitors, buttons open and
 * close windows, and stands start levels or advance the level number. Windows share one flag, the
 * park manager's IsScrollAllowed, which is off while the drawing or upgrades window is open. Exit
 * unsubscribes and turns the flag on again.
 */
namespace Slidepark.Game;

/// <summary>The state in which the park is shown.</summary>
public sealed class AquaparkState : IState
{
    /// <summary>
    /// Applied on every entry and not put back by Exit, so a state that needs another distance has
    /// to set its own.
    /// </summary>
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

    /// <summary>
    /// Only keeps the services. The interface and the park are looked up through them at each use,
    /// because either can be null and the manager can replace its park.
    /// </summary>
    public AquaparkState(GameStateMachine gameStateMachine, StateServices services)
    {
        this.gameStateMachine = gameStateMachine;
        uiFactory = services.UI;
        playerController = services.Player;
        inputController = services.Input;
        cameraManager = services.Cameras;
        aquaparkManager = services.Aquapark;
        updateProvider = services.Updates;
        levelsGenerator = services.Levels;
        tutorialManager = services.Tutorial;
        graphicsManager = services.Graphics;
    }

    /// <summary>
    /// Static, so it outlives any one state object: a listener has to unsubscribe itself.
    /// </summary>
    public static event Action? OnAquaparkStateStarted;

    public void Enter()
    {
        uiFactory.UI?.ShowAquaparkMenu();
        cameraManager.SelectAquaparkCamera();
        playerController.Disable();
        inputController.EnableEventSystem();
        aquaparkManager.ShowAquapark();
        // the park opens on the stand of the level the player comes from, and the next one to open
        aquaparkManager.ScrollToStand(levelsGenerator.CurrentLevelNumber);
        // a stand opened from the level (its next-level button) changes which stand to act on next
        aquaparkManager.Aquapark?.UpdateHighlight();
        InitializeDrawWindow();
        aquaparkManager.UpdateIncomeData();
        UpdateOfficeButton();
        graphicsManager.SetShadowDistance(ShadowDistance);
        // Listeners run before SignEvents, so whatever they trigger on the menu or the stands is
        // not yet handled here.
        OnAquaparkStateStarted?.Invoke();
        SignEvents();
    }

    public void Exit()
    {
        RemoveEvents();
        // a window open as the park is left (the developer menu loads a level over it) closes with it, so
        // the next visit scrolls
        aquaparkManager.IsScrollAllowed = true;
        tutorialManager.StopNextLevelTutorial();
        tutorialManager.StopMapUpgradesTutorial();
    }

    public void InitializeDrawWindow()
    {
        if (uiFactory.UI is { } ui && aquaparkManager.Aquapark is { } park) ui.DrawWindow.SetPrice(park.Data.ChangeNamePrice);
    }

    /// <summary>
    /// Reads the tutorial flag once per call and does not watch it, so a tutorial finished while
    /// the park is shown needs another call to bring the button up.
    /// </summary>
    public void UpdateOfficeButton()
    {
        if (uiFactory.UI is not { } ui) return;
        if (tutorialManager.IsMapUpgradesTutorialCompleted) ui.AquaparkMenu.ShowOfficeButton();
        else ui.AquaparkMenu.HideOfficeButton();
    }

    /// <summary>Opens the name drawing; the park stops scrolling under it.</summary>
    public void OpenDrawWindow()
    {
        uiFactory.UI?.DrawWindow.OpenAnimated();
        // With the flag off, UpdateScroll also zeroes the scroll velocity, so a glide in progress
        // ends instead of resuming when the window closes.
        aquaparkManager.IsScrollAllowed = false;
    }

    public void CloseDrawWindow()
    {
        uiFactory.UI?.AquaparkMenu.OpenAnimated();
        aquaparkManager.IsScrollAllowed = true;
    }

    private void SignEvents()
    {
        // Removing first keeps each handler subscribed once even if the state is entered twice
        // without an Exit; removing an absent handler does nothing.
        RemoveEvents();
        if (uiFactory.UI is { } ui)
        {
            ui.AquaparkMenu.OnSettingsButtonClicked += ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked += ui.ShowAquaparkMenu;
            ui.DrawWindow.OnClosed += CloseDrawWindow;
            ui.DrawWindow.OnSaved += DrawingSaved;
            ui.AquaparkMenu.OnOfficeButtonClicked += OpenUpgradesWindow;
            ui.UpgradesWindow.OnCloseButtonClicked += CloseUpgradesWindow;
        }
        if (aquaparkManager.Aquapark is { } park) park.DrawingPlace.OnChangeNameButtonClicked += OpenDrawWindow;
        updateProvider.OnUpdate += OnUpdate;
        // These two events are static and reach this state from every running game's stands, hence
        // the IsOurs check in both handlers.
        AquaparkLevel.OnLevelStartRequested += OnLevelStartRequested;
        AquaparkLevel.OnOpened += OnLevelOpened;
    }

    /// <summary>
    /// Must mirror SignEvents line for line: a handler left on a static event would keep this state
    /// alive and reacting after the park is left.
    /// </summary>
    private void RemoveEvents()
    {
        if (uiFactory.UI is { } ui)
        {
            ui.AquaparkMenu.OnSettingsButtonClicked -= ui.ShowSettingsWindow;
            ui.SettingsWindow.OnCloseButtonClicked -= ui.ShowAquaparkMenu;
            ui.DrawWindow.OnClosed -= CloseDrawWindow;
            ui.DrawWindow.OnSaved -= DrawingSaved;
            ui.AquaparkMenu.OnOfficeButtonClicked -= OpenUpgradesWindow;
            ui.UpgradesWindow.OnCloseButtonClicked -= CloseUpgradesWindow;
        }
        if (aquaparkManager.Aquapark is { } park) park.DrawingPlace.OnChangeNameButtonClicked -= OpenDrawWindow;
        updateProvider.OnUpdate -= OnUpdate;
        AquaparkLevel.OnLevelStartRequested -= OnLevelStartRequested;
        AquaparkLevel.OnOpened -= OnLevelOpened;
    }

    private void OnUpdate()
    {
        // UpdateScroll runs only from here, so a wheel or key scroll queued by ScrollBy moves the
        // park only while this state is subscribed.
        aquaparkManager.UpdateScroll();
        aquaparkManager.Aquapark?.UpdateVisitors();
    }

    // stands of another running game (tests run several) are not ours
    private bool IsOurs(AquaparkLevel stand) => aquaparkManager.Aquapark is { } park && stand.Host == park.Host;

    private void OnLevelStartRequested(AquaparkLevel stand)
    {
        if (!IsOurs(stand)) return;
        // The number is set before the switch so that the loading state already has it when it is
        // entered.
        gameStateMachine.GetState<LevelLoadingState>().SetLevelNumberToLoad(stand.LevelNumber);
        gameStateMachine.Enter<LevelLoadingState>();
    }

    private void OnLevelOpened(AquaparkLevel stand)
    {
        if (!IsOurs(stand)) return;
        // Advances the number before asking for the save, so the save that follows can include it;
        // the next Enter scrolls by this number.
        levelsGenerator.IncrementCurrentLevelNumber();
        aquaparkManager.SaveChanges();
    }

    // the board shows the new name at once; it is saved with the gold paid for it, in the game's one write
    private void DrawingSaved()
    {
        CloseDrawWindow();
        if (uiFactory.UI is { } ui) aquaparkManager.Aquapark?.DrawingPlace.ApplyDrawing(ui.DrawWindow.Drawer);
        aquaparkManager.SaveChanges();
    }

    private void OpenUpgradesWindow()
    {
        uiFactory.UI?.UpgradesWindow.OpenAnimated();
        aquaparkManager.IsScrollAllowed = false;
    }

    private void CloseUpgradesWindow()
    {
        uiFactory.UI?.AquaparkMenu.OpenAnimated();
        aquaparkManager.IsScrollAllowed = true;
    }
}
