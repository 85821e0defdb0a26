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

    /// <summary>The title of a buy button greyed by a board with no free cell.</summary>
    public const string BoardFullTitle = "BOARD FULL";

    private string? title;

    /// <summary>Whether the title says the board is full instead of what the button buys.</summary>
    public bool IsShowingBoardFull { get; private set; }

    /// <summary>
    /// While the board has no free cell the button is grey whatever the gold: its title says why, and
    /// goes back to what it buys once a cell is free.
    /// </summary>
    public void ShowBoardFull(bool full)
    {
        if (Text is null || full == IsShowingBoardFull) return;
        if (full) title = Text.Value;
        Text.Value = full ? BoardFullTitle : title ?? Text.Value;
        IsShowingBoardFull = full;
    }

    /// <summary>Shows the currency icon beside the price.</summary>
    public void SetNormal() => PriceView?.ShowIcon();
}
