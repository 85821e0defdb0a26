namespace Slidepark.Game;

/// <summary>
/// The small card that asks whether to leave the game: "Stay" goes back to the level, "Quit" ends the game
/// (which saves as on any quit). Like every window it only reports its buttons; its opener decides.
/// </summary>
public sealed class QuitWindow : UIWindow
{
    public HyperCasualButton StayButton { get; set; } = null!;

    public HyperCasualButton QuitButton { get; set; } = null!;

    public override HyperCasualButton? BackButton => StayButton;

    public event Action? OnStayClicked;

    public event Action? OnQuitClicked;

    protected override void SignEvents()
    {
        StayButton.OnClickUp += StayClicked;
        QuitButton.OnClickUp += QuitClicked;
    }

    protected override void RemoveEvents()
    {
        StayButton.OnClickUp -= StayClicked;
        QuitButton.OnClickUp -= QuitClicked;
    }

    // once per opening, as the settings' close button: a second press while the card goes away does nothing
    private void StayClicked()
    {
        RemoveEvents();
        OnStayClicked?.Invoke();
    }

    private void QuitClicked()
    {
        RemoveEvents();
        OnQuitClicked?.Invoke();
    }
}
