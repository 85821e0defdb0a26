namespace Slidepark.Game;

/// <summary>Owns gold and gems; their amounts live in the player-progress record between runs.</summary>
public interface ICurrencyController : IService, ISaveable
{
    Currency Gold { get; }
    Currency Gems { get; }

    void Construct(IPlayerProgressManager playerProgressManager);

    void ResetGold();
    void ResetGems();
}
