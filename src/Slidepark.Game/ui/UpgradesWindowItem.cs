using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>One upgrade on sale: its header, description and price button.</summary>
public sealed class UpgradesWindowItem : Component
{
    public HyperCasualButtonCurrency Button { get; set; } = null!;
    public Text Header { get; set; } = null!;
    public Text Description { get; set; } = null!;

    private bool bought;

    public UpgradeData Data { get; private set; } = null!;

    /// <summary>The entry's place in the list, counted from the top among those on sale.</summary>
    public int Slot { get; set; }

    /// <summary>Asked before a purchase; set by the window.</summary>
    public Func<UpgradesWindowItem, bool>? MayBuy { get; set; }

    public event Action<UpgradesWindowItem>? OnBought;

    public void Construct(ICurrencyController currencyController)
    {
        Button.Construct(currencyController);
        Button.OnClickUp += OnButtonClicked;
    }

    public void Initialize(UpgradeData data, ScrollRect? scrollRect)
    {
        Data = data;
        Button.SetScrollRect(scrollRect);
        Button.SetPrice(data.Price);
        Header.Value = data.Header;
        Description.Value = data.Description;
    }

    /// <summary>Shrinks away, then is gone.</summary>
    public void Hide()
    {
        Host.Tweens.Kill(this);
        Transform.TweenScale(0f, 0.15f).WithId(this).LinkTo(this).OnComplete(() => Destroy(SceneObject));
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        Button.OnClickUp -= OnButtonClicked;
    }

    /// <summary>The price button's click: buys once only, since the gold left may well cover the price again.</summary>
    public void OnButtonClicked()
    {
        if (bought || MayBuy?.Invoke(this) == false) return;
        bought = true;
        Button.Deactivate();
        Button.ApplyCurrentPrice();
        OnBought?.Invoke(this);
    }
}
