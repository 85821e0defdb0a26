namespace Slidepark.Game;

/// <summary>The gems counter: binds itself to the gems of the running game when created.</summary>
public sealed class CurrencyViewGems : CurrencyViewMono
{
    protected override void Awake()
    {
        if (ServicesLocator.Instance?.GetService<ICurrencyController>() is { } currencies) Initialize(currencies.Gems);
        base.Awake();
    }
}
