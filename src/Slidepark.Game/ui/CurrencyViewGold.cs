namespace Slidepark.Game;

/// <summary>The gold counter: binds itself to the gold of the running game when created.</summary>
public sealed class CurrencyViewGold : CurrencyViewMono
{
    protected override void Awake()
    {
        if (ServicesLocator.Instance?.GetService<ICurrencyController>() is { } currencies) Initialize(currencies.Gold);
        base.Awake();
    }
}
