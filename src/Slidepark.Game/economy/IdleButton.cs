using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A buy button of the HUD: price with the currency icon, a level label and an icon.</summary>
public class IdleButton : HyperCasualButton
{
    public CurrencyView? PriceView { get; set; }

    public Text? LevelText { get; set; }

    public Image? Icon { get; set; }

    public void UpdateLevel(string level)
    {
        if (LevelText is not null) LevelText.Value = level;
    }

    public void UpdatePrice(ulong price) => PriceView?.SetText(price);

    /// <summary>Shows the currency icon beside the price.</summary>
    public void SetNormal() => PriceView?.ShowIcon();
}
