namespace Slidepark.Game;

/// <summary>
/// The window in which the park's name is drawn. It opens, closes and reports its close button; the
/// drawing surface, colours and saving come with the name drawing.
/// </summary>
public sealed class DrawWindow : UIWindow
{
    public HyperCasualButton CloseButton { get; set; } = null!;

    public override HyperCasualButton? BackButton => CloseButton;

    public event Action? OnClosed;

    protected override void SignEvents() => CloseButton.OnClickUp += CloseClicked;

    protected override void RemoveEvents() => CloseButton.OnClickUp -= CloseClicked;

    private void CloseClicked() => OnClosed?.Invoke();
}
