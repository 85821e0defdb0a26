using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A price button: active exactly while the gold covers its price, following every gold change.</summary>
public class HyperCasualButtonCurrency : HyperCasualButton
{
    private ICurrencyController? currencyController;
    private Currency? subscribed;

    /// <summary>The text that shows the price.</summary>
    public Text? PriceTextField { get; set; }

    /// <summary>
    /// A bar that fills as the gold comes towards the price (a goal to watch while saving up); full once the
    /// price is covered. Optional.
    /// </summary>
    public Image? ProgressFill { get; set; }

    /// <summary>How much of the price the gold covers, 0..1 (1 for a free button).</summary>
    public float Progress => CurrentPrice == 0 || currencyController is null
        ? 1f
        : (float)Math.Min(1.0, currencyController.Gold.Amount / (double)CurrentPrice);

    public ulong CurrentPrice { get; private set; }

    /// <summary>Raised on every evaluation that finds the price affordable.</summary>
    public event Action? OnBecameActive;

    public void Construct(ICurrencyController currencyController)
    {
        this.currencyController = currencyController;
        TryToInitialize();
        if (IsActiveAndEnabled) Subscribe();
    }

    public void SetPrice(ulong price)
    {
        CurrentPrice = price;
        if (PriceTextField is not null) PriceTextField.Value = Utilities.GetTranslatedValueWithAbbreviation(price);
        UpdateInteractivity();
    }

    public void UpdateInteractivity()
    {
        ShowProgress(Progress);
        // a free button keeps whatever state its owner gave it
        if (CurrentPrice == 0 || currencyController is null) return;
        if (currencyController.Gold.Amount < CurrentPrice)
        {
            Deactivate();
            return;
        }
        Activate();
        OnBecameActive?.Invoke();
    }

    /// <summary>
    /// Shows how much of the price is covered (0..1) on <see cref="ProgressFill"/>: its right edge follows the
    /// share, and a sliver too thin to round is not drawn. For owners that price the button themselves.
    /// </summary>
    public void ShowProgress(float progress)
    {
        if (ProgressFill is null) return;
        progress = Math.Clamp(progress, 0f, 1f);
        var rect = ProgressFill.RectTransform;
        rect.AnchorMax = new System.Numerics.Vector2(progress, rect.AnchorMax.Y);
        ProgressFill.Enabled = progress >= 0.05f;
    }

    /// <summary>Takes the price from the gold.</summary>
    public void ApplyCurrentPrice() => currencyController?.Gold.Reduce(CurrentPrice);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (currencyController is null) return;
        Subscribe();
        UpdateInteractivity();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (subscribed is not null || currencyController is null) return;
        subscribed = currencyController.Gold;
        subscribed.OnChanged += GoldChanged;
    }

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnChanged -= GoldChanged;
        subscribed = null;
    }

    private void GoldChanged(ulong _) => UpdateInteractivity();
}
