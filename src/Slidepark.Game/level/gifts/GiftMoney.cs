namespace Slidepark.Game;

/// <summary>A present full of gold: the price of a few pieces below the current buy level.</summary>
public sealed class GiftMoney : Gift
{
    private ICurrencyController? currencyController;
    private ScoreTextSpawner? scoreTextSpawner;
    private IUIFactory? uiFactory;

    public int SlidesAmount { get; set; } = 3;

    /// <summary>The gold the last opening gave.</summary>
    public ulong Reward { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (ServicesLocator.Instance is not { } services) return;
        currencyController = services.GetService<ICurrencyController>();
        scoreTextSpawner = services.GetService<ScoreTextSpawner>();
        uiFactory = services.GetService<IUIFactory>();
    }

    /// <summary>Gives the gold straight to <paramref name="currency"/> (tests and tools without a running game).</summary>
    public void Construct(ICurrencyController currency) => currencyController = currency;

    protected override void OnReward() => GiveMoney();

    private void GiveMoney()
    {
        if (MergeSystem is not { } merge) return;
        int level = merge.CurrentMergeLevel;
        ulong sum = 0;
        for (int i = 0; i < SlidesAmount; i++)
            sum += merge.GetPrice(level > 1 ? Host.Random.Range(1, level) : 1);
        Reward = sum;
        currencyController?.Gold.Add(sum);
        GiftsStats.For(Host).GoldFromGifts += sum;
        var at = Transform.Position + System.Numerics.Vector3.UnitY * 2f;
        scoreTextSpawner?.ShowUIText(at, "+" + Utilities.GetTranslatedValueWithAbbreviation(sum), 1.5f, 2f);
        uiFactory?.UI?.AttractableParticlesSystemUI?.Play(Transform.Position, 14);
    }
}
