using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A price button: active exactly while the gold covers its price, following every gold change.</summary>
public class HyperCasualButtonCurrency : HyperCasualButton
{
    private ICurrencyController? currencyController;
    private Currency? subscribed;

    /// <summary>The text that shows the price.</summary>
    public Text? PriceTextField { get; set; }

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
