using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A pad beside the board that fades in while a piece is dragged; a piece released over it is sold for
/// the straight-piece price of its level (<see cref="MergeSystem.GetSellPrice"/>).
/// </summary>
public sealed class SellArea : Component
{
    private readonly List<Item> items = new(2);
    private Action<float>? applyAlpha;
    private float alpha = 1f;
    private ICurrencyController? currencyController;
    private IUIFactory? uiFactory;

    /// <summary>Raised by every area after a sale, with the gold it gave.</summary>
    public static event Action<SellArea, ulong>? OnSoldGlobal;

    /// <summary>Coins that fly from a sold level-1 piece to the gold counter; each level more adds some, up to <see cref="MaxSoldCoins"/>.</summary>
    public const int SoldCoins = 8;
    public const int MaxSoldCoins = 50;

    /// <summary>The coins a sale of a piece of <paramref name="level"/> sends flying: a bigger sale, a bigger shower.</summary>
    public static int CoinsFor(int level) => Math.Clamp(SoldCoins + 6 * (level - 1), SoldCoins, MaxSoldCoins);

    public float FadeDuration { get; set; } = 0.5f;
    public MergeSystem? MergeSystem { get; private set; }
    public IReadOnlyList<Item> Items => items;
    public float Alpha => alpha;

    /// <summary>Set by the template: how the area's look takes a group alpha.</summary>
    public void SetupView(Action<float> setAlpha) => applyAlpha = setAlpha;

    public void Construct(ICurrencyController? currency, MergeSystem mergeSystem, IUIFactory? ui)
    {
        currencyController = currency;
        MergeSystem = mergeSystem;
        uiFactory = ui;
    }

    protected override void OnEnable()
    {
        Item.OnDestroyed += RemoveItem;
        if (MergeSystem is not null) MergeSystem.OnItemDroppedImmediately += OnItemDropped;
    }

    protected override void OnDisable()
    {
        Item.OnDestroyed -= RemoveItem;
        if (MergeSystem is not null) MergeSystem.OnItemDroppedImmediately -= OnItemDropped;
        // contacts end with the area; nothing stays "inside" until the next drag
        items.Clear();
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void Show()
    {
        SceneObject.SetActive(true);
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => alpha, SetAlpha, 1f, FadeDuration).WithId(this);
    }

    public void Hide()
    {
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => alpha, SetAlpha, 0f, FadeDuration).WithId(this).OnComplete(HideNow);
    }

    public void HideNow()
    {
        Host.Tweens.Kill(this);
        SetAlpha(0f);
        SceneObject.SetActive(false);
    }

    public bool IsInSellArea(Item item) => items.Contains(item);

    public void AddItem(Item item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void RemoveItem(Item item) => items.Remove(item);

    protected override void OnTriggerEnter(Collider other)
    {
        if (PieceOf(other) is { } item) AddItem(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PieceOf(other) is { } item) RemoveItem(item);
    }

    private Item? PieceOf(Collider other)
    {
        if (MergeSystem is null || (MergeSystem.MergeItemsLayer & (1 << other.SceneObject.Layer)) == 0) return null;
        return other.GetComponentInParent<Item>();
    }

    private void OnItemDropped(Item item)
    {
        // a piece already sold by an overlapping area is gone: it is credited once
        if (!IsInSellArea(item) || !EngineObject.Exists(item) || MergeSystem is null) return;
        ulong price = MergeSystem.GetSellPrice(item);
        currencyController?.Gold.Add(price);
        uiFactory?.UI?.AttractableParticlesSystemUI?.Play(item.Transform.Position, CoinsFor(item.Level));
        var stats = GiftsStats.For(Host);
        stats.PiecesSold++;
        stats.GoldFromSales += price;
        item.Destruct();
        ServicesLocator.Instance?.GetService<SaveLoadManager>().SaveSoon();
        OnSoldGlobal?.Invoke(this, price);
    }

    private void SetAlpha(float value)
    {
        alpha = value;
        applyAlpha?.Invoke(value);
    }
}
