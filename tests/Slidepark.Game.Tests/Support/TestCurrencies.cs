/*
 * Keeps both currencies in memory: constructing, loading and saving do nothing, so amounts change
 * only through the Currency objects or the two resets.
 */
namespace Slidepark.Game.Tests;

/// <summary>Gold and gems without a save behind them.</summary>
internal sealed class TestCurrencies : ICurrencyController
{
    public Currency Gold { get; } = new();
    public Currency Gems { get; } = new();
    public void Construct(IPlayerProgressManager playerProgressManager) { }
    public void Load() { }
    public void Save() { }
    public void ResetGold() => Gold.Reset();
    public void ResetGems() => Gems.Reset();
}
