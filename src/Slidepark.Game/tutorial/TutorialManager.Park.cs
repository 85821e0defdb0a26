namespace Slidepark.Game;

// The park's two introductions, in their short form: the map button leads to the park, whose first visit
// names it for free; from level 3 on, the park's office opens the upgrade shop.
public sealed partial class TutorialManager
{
    private IUIFactory? uiFactory;
    private ILevelsGenerator? levelsGenerator;
    private IAquaparkManager? aquaparkManager;
    private GameStateMachine? gameStateMachine;
    private bool mapButtonTutorialRunning;
    private bool mapUpgradesTutorialRunning;

    /// <summary>Shows the map button until the park has been visited once; that visit opens the name drawing for free.</summary>
    public void TryToStartMapButtonTutorial()
    {
        if (IsMapButtonTutorialCompleted || uiFactory?.UI is not { } ui) return;
        ui.HUD.MapButton.SceneObject.SetActive(true);
        ui.HUD.MapButton.Unlock();
        if (mapButtonTutorialRunning) return;
        mapButtonTutorialRunning = true;
        AquaparkState.OnAquaparkStateStarted += MapButtonParkStarted;
    }

    public void StopMapButtonTutorial()
    {
        if (!mapButtonTutorialRunning) return;
        mapButtonTutorialRunning = false;
        AquaparkState.OnAquaparkStateStarted -= MapButtonParkStarted;
        if (uiFactory?.UI is { } ui)
        {
            ui.DrawWindow.OnClosed -= MapButtonNamed;
            ui.DrawWindow.OnSaved -= MapButtonNamed;
            ui.DrawWindow.SetNormal();
        }
    }

    /// <summary>From level 3 on, the office button shows in the park; its first press completes the introduction.</summary>
    public void TryToStartMapUpgradesTutorial()
    {
        if (IsMapUpgradesTutorialCompleted || mapUpgradesTutorialRunning || levelsGenerator is not { LastOpenedLevelNumber: >= 3 }) return;
        mapUpgradesTutorialRunning = true;
        AquaparkState.OnAquaparkStateStarted += MapUpgradesParkStarted;
    }

    public void StopMapUpgradesTutorial()
    {
        if (!mapUpgradesTutorialRunning) return;
        mapUpgradesTutorialRunning = false;
        AquaparkState.OnAquaparkStateStarted -= MapUpgradesParkStarted;
        if (uiFactory?.UI is { } ui) ui.AquaparkMenu.OnOfficeButtonClicked -= OfficeClicked;
    }

    // the park states of other running games (tests run several) are not ours
    private bool IsOurParkShowing => gameStateMachine?.CurrentState is AquaparkState;

    private void MapButtonParkStarted()
    {
        if (!IsOurParkShowing || uiFactory?.UI is not { } ui) return;
        AquaparkState.OnAquaparkStateStarted -= MapButtonParkStarted;
        aquaparkManager?.SetScrollPosition(0f);
        ui.DrawWindow.SetFree();
        ui.DrawWindow.OnClosed += MapButtonNamed;
        ui.DrawWindow.OnSaved += MapButtonNamed;
        gameStateMachine!.GetState<AquaparkState>().OpenDrawWindow();
    }

    private void MapButtonNamed()
    {
        StopMapButtonTutorial();
        IsMapButtonTutorialCompleted = true;
        Log.Info("Map button tutorial is completed");
    }

    private void MapUpgradesParkStarted()
    {
        if (!IsOurParkShowing || uiFactory?.UI is not { } ui) return;
        AquaparkState.OnAquaparkStateStarted -= MapUpgradesParkStarted;
        ui.AquaparkMenu.ShowOfficeButton();
        ui.AquaparkMenu.OnOfficeButtonClicked += OfficeClicked;
    }

    private void OfficeClicked()
    {
        StopMapUpgradesTutorial();
        IsMapUpgradesTutorialCompleted = true;
    }

    protected override void OnDestroy()
    {
        StopMapButtonTutorial();
        StopMapUpgradesTutorial();
    }
}
