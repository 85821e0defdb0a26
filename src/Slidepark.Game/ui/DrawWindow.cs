/*
 * Turns clicks on the window's buttons into vibration, work on the Drawer and events for the
 * owner. Construct hands out the controllers and ends in the priced state; SetFree and SetNormal
 * then swap which of the two save buttons is active. Both save paths mark the drawing dirty and
 * raise OnSaved, but only the priced one takes gold.
 */
namespace Slidepark.Game;

/// <summary>
/// The window in which the park's name is drawn: the drawing surface with its colours, a clear button and
/// a save button (priced, or free once during the map tutorial).
/// </summary>
public sealed class DrawWindow : UIWindow
{
    private IVibrationController? vibrationController;

    public HyperCasualButton CloseButton { get; set; } = null!;
    public HyperCasualButton ClearButton { get; set; } = null!;
    public HyperCasualButtonCurrency SaveButton { get; set; } = null!;
    public HyperCasualButton SaveButtonFree { get; set; } = null!;
    public Drawer Drawer { get; set; } = null!;

    public override HyperCasualButton? BackButton => CloseButton;

    /// <summary>
    /// Read from the free button's own active flag, so SetFree and SetNormal have no second state
    /// to keep in step.
    /// </summary>
    public bool IsFree => SaveButtonFree.SceneObject.ActiveSelf;

    public event Action? OnClosed;
    public event Action? OnClear;
    public event Action? OnSaved;

    public void Construct(IInputController inputController, IVibrationController vibrationController,
        ICurrencyController currencyController, SaveLoadManager saveLoadManager)
    {
        this.vibrationController = vibrationController;
        Drawer.Construct(inputController, saveLoadManager);
        SaveButton.Construct(currencyController);
        // SaveButton.Construct does this for the priced button; the free one has no such call.
        SaveButtonFree.TryToInitialize();
        SetNormal();
    }

    public void SetPrice(ulong price) => SaveButton.SetPrice(price);

    public void SetFree()
    {
        SaveButton.SceneObject.SetActive(false);
        SaveButtonFree.SceneObject.SetActive(true);
    }

    public void SetNormal()
    {
        SaveButton.SceneObject.SetActive(true);
        SaveButtonFree.SceneObject.SetActive(false);
    }

    protected override void SignEvents()
    {
        CloseButton.OnClickUp += CloseClicked;
        ClearButton.OnClickUp += ClearClicked;
        SaveButton.OnClickUp += SaveClicked;
        SaveButtonFree.OnClickUp += FreeSaveClicked;
    }

    /// <summary>
    /// Must mirror SignEvents handler for handler: one left attached would run twice per click
    /// after the next signing, and a doubled SaveClicked would take the price twice.
    /// </summary>
    protected override void RemoveEvents()
    {
        CloseButton.OnClickUp -= CloseClicked;
        ClearButton.OnClickUp -= ClearClicked;
        SaveButton.OnClickUp -= SaveClicked;
        SaveButtonFree.OnClickUp -= FreeSaveClicked;
    }

    private void CloseClicked()
    {
        vibrationController?.TriggerLightImpact();
        OnClosed?.Invoke();
    }

    private void ClearClicked()
    {
        vibrationController?.TriggerMediumImpact();
        Drawer.Clear();
        OnClear?.Invoke();
    }

    /// <summary>
    /// Does not compare gold with price itself: SaveButton goes non-interactive while gold is below
    /// a non-zero price, for example 499 against 500. Payment and the dirty mark come before
    /// OnSaved, so listeners run after both.
    /// </summary>
    private void SaveClicked()
    {
        vibrationController?.TriggerSuccess();
        SaveButton.ApplyCurrentPrice();
        Drawer.MarkAsDirty();
        OnSaved?.Invoke();
    }

    // the free save stores the drawing too: what was drawn is what comes back after a restart
    private void FreeSaveClicked()
    {
        vibrationController?.TriggerSuccess();
        Drawer.MarkAsDirty();
        OnSaved?.Invoke();
    }
}
