using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class CurrencyController : Component, ICurrencyController
{
    private IPlayerProgressManager playerProgressManager = null!;

    /// <summary>Set by the scene, with its icon.</summary>
    public Currency Gold { get; set; } = new();

    /// <summary>Set by the scene, with its icon.</summary>
    public Currency Gems { get; set; } = new();

    public void Construct(IPlayerProgressManager playerProgressManager) => this.playerProgressManager = playerProgressManager;

    public void Load()
    {
        Gold.Set(playerProgressManager.PlayerProgress.GoldAmount);
        Gems.Set(playerProgressManager.PlayerProgress.GemsAmount);
    }

    /// <summary>Copies the amounts into the progress record; the progress manager writes it.</summary>
    public void Save()
    {
        SaveGold();
        SaveGems();
    }

    public void SaveGold() => playerProgressManager.PlayerProgress.GoldAmount = Gold.Amount;

    public void SaveGems() => playerProgressManager.PlayerProgress.GemsAmount = Gems.Amount;

    public void ResetGold() => Gold.Reset();

    public void ResetGems() => Gems.Reset();
}
