/*
 * Passes clicks on its two buttons on as its own events, so listeners need not know the buttons.
 * It also gives the tutorial mask and hand their services and hides both at once, leaving them
 * ready for a later show.
 */
namespace Slidepark.Game;

/// <summary>The window shown over the park: a settings button and the office button that opens the upgrades.</summary>
public sealed class AquaparkMenu : UIWindow
{
    public HyperCasualButton SettingsButton { get; set; } = null!;

    public HyperCasualButton OfficeButton { get; set; } = null!;

    /// <summary>The tutorial's cut-out and hand over the park (the office button).</summary>
    public TutorialViewMask TutorialMask { get; set; } = null!;

    public TutorialViewTap TutorialTap { get; set; } = null!;

    public event Action? OnSettingsButtonClicked;

    public void Construct(IInputController inputController, UI ui, ICameraManager cameraManager)
    {
        // The mask's Construct stores the dark image's current alpha as the value ResetAlpha
        // restores, so any change to the starting alpha has to come before this call.
        TutorialMask.Construct(inputController, ui, cameraManager);
        TutorialTap.Construct(inputController, ui, cameraManager);
        TutorialMask.HideNow();
        TutorialTap.HideNow();
    }

    public event Action? OnOfficeButtonClicked;

    protected override void SignEvents()
    {
        // Named methods rather than lambdas, so that RemoveEvents can detach the same handlers.
        SettingsButton.OnClickUp += SettingsClicked;
        OfficeButton.OnClickUp += OfficeClicked;
    }

    protected override void RemoveEvents()
    {
        SettingsButton.OnClickUp -= SettingsClicked;
        OfficeButton.OnClickUp -= OfficeClicked;
    }

    public void ShowOfficeButton() => OfficeButton.SceneObject.SetActive(true);

    public void HideOfficeButton() => OfficeButton.SceneObject.SetActive(false);

    private void SettingsClicked() => OnSettingsButtonClicked?.Invoke();

    private void OfficeClicked() => OnOfficeButtonClicked?.Invoke();
}
