namespace Slidepark.Game;

/// <summary>A building of the park (a kiosk, a sunbed row...): bought once for gold, it earns every second after.</summary>
public sealed class IdleBuilding : Building
{
    /// <summary>Set by the template.</summary>
    public IdleBuildingData Data { get; set; } = new();

    /// <summary>Set by the template.</summary>
    public IdleBuildingTag IdleBuildingTag { get; set; } = null!;

    public ulong IncomePerSec => Data.IncomePerSec;

    /// <summary>Set by the template: its place in the row, counted from 0 across the road from stand 1.</summary>
    public int Index { get; set; }

    /// <summary>Raised after a purchase, with the building.</summary>
    public event Action<IdleBuilding>? OnPurchased;

    public void Construct(ICurrencyController currencyController)
    {
        this.currencyController = currencyController;
        IdleBuildingTag.BuyButton.Construct(currencyController);
    }

    public void Initialize()
    {
        string income = "+" + Utilities.GetTranslatedValueWithAbbreviation(Data.IncomePerSec) + "/SEC";
        IdleBuildingTag.IncomeText.Value = income;
        if (IdleBuildingTag.OfferText is { } offer) offer.Value = income;
        price = Data.BuildingPrice;
        IdleBuildingTag.BuyButton.SetPrice(Data.BuildingPrice);
    }

    public override void Unlock()
    {
        base.Unlock();
        IdleBuildingTag.Unlock();
    }

    public override void Lock()
    {
        base.Lock();
        IdleBuildingTag.Lock();
    }

    protected override void OnBought()
    {
        Unlock();
        OnPurchased?.Invoke(this);
    }

    protected override void OnEnable() => IdleBuildingTag.BuyButton.OnClickUp += BuyClicked;

    protected override void OnDisable() => IdleBuildingTag.BuyButton.OnClickUp -= BuyClicked;

    // a second tap in the same moment must not buy it twice
    private void BuyClicked()
    {
        if (!IsBought) TryToBuy();
    }
}
