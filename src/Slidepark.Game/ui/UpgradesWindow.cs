namespace Slidepark.Game;

/// <summary>The park's upgrade shop; its list of upgrades comes with the shop itself.</summary>
public sealed class UpgradesWindow : UIWindow
{
    public ICurrencyController? CurrencyController { get; set; }

    public HyperCasualButton CloseButton { get; set; } = null!;

    public override HyperCasualButton? BackButton => CloseButton;

    public event Action? OnCloseButtonClicked;

    protected override void SignEvents() => CloseButton.OnClickUp += CloseClicked;

    protected override void RemoveEvents() => CloseButton.OnClickUp -= CloseClicked;

    private void CloseClicked() => OnCloseButtonClicked?.Invoke();
}
