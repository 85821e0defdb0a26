using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A buyable block of cells: locked (cells locked, cover shown, buy button live) until bought with gold,
/// then unlocked for the rest of the level.
/// </summary>
public sealed class CellsGroup : Component
{
    private Cell[] cells = [];
    private SceneObject? cover;
    private HyperCasualButtonCurrency? buyButton;
    private Material? bg;
    private Color initialBgColor = Color.White;
    private ICurrencyController? currencyController;
    private ulong price;
    private int tweenId;

    /// <summary>Raised by every group on lock and unlock.</summary>
    public static event Action<CellsGroup>? OnChange;

    public int Id { get; private set; }
    public IReadOnlyList<Cell> Cells => cells;
    public ulong Price => price;
    public bool IsLocked { get; private set; }
    public SceneObject? Cover => cover;

    /// <summary>Set by the board template.</summary>
    public void Setup(int id, Cell[] groupCells, SceneObject? groupCover, HyperCasualButtonCurrency? button, Material? background)
    {
        Id = id;
        cells = groupCells;
        cover = groupCover;
        buyButton = button;
        bg = background;
    }

    /// <summary>What the buy button shows: the abbreviated price.</summary>
    public string ButtonText => buyButton?.PriceTextField?.Value ?? "";

    /// <summary>The price button on the cover; the group drives it itself.</summary>
    public HyperCasualButtonCurrency? BuyButton => buyButton;

    public void Initialize()
    {
        tweenId = SceneObject.InstanceId;
        if (currencyController is null) Construct();
        Lock();
        SetButtonText();
        UpdateButton(0);
    }

    /// <summary>Whether the buy button is live: gold covers the price.</summary>
    public bool IsButtonActive { get; private set; }

    public void Buy()
    {
        if (currencyController is null || currencyController.Gold.Amount < price) return;
        Unlock();
        currencyController.Gold.Reduce(price);
    }

    public void SetButtonText()
    {
        if (buyButton?.PriceTextField is { } text) text.Value = Utilities.GetTranslatedValueWithAbbreviation(price);
    }

    // gold is read again: the amount passed with the change is not the balance
    public void UpdateButton(ulong _)
    {
        IsButtonActive = currencyController is not null && currencyController.Gold.Amount >= price;
        if (buyButton is null) return;
        buyButton.ShowProgress(price == 0 ? 1f : (float)Math.Min(1.0, (currencyController?.Gold.Amount ?? 0) / (double)price));
        if (IsButtonActive) buyButton.Activate();
        else buyButton.Deactivate();
    }

    protected override void OnEnable()
    {
        if (buyButton is not null) buyButton.OnClickUp += Buy;
    }

    protected override void OnDisable()
    {
        if (buyButton is not null) buyButton.OnClickUp -= Buy;
    }

    protected override void OnDestroy()
    {
        if (currencyController is not null) currencyController.Gold.OnChanged -= UpdateButton;
        Host.Tweens.Kill(tweenId);
    }

    public void Construct()
    {
        if (ServicesLocator.Instance?.GetService<ICurrencyController>() is { } currency)
        {
            Construct(currency);
            return;
        }
        currencyController = null;
        initialBgColor = bg?.Color ?? Color.White;
    }

    /// <summary>Takes gold from <paramref name="currency"/> instead of the running game's (tests, tools).</summary>
    public void Construct(ICurrencyController currency)
    {
        currencyController = currency;
        currency.Gold.OnChanged -= UpdateButton;
        currency.Gold.OnChanged += UpdateButton;
        initialBgColor = bg?.Color ?? Color.White;
    }

    public void Lock()
    {
        foreach (var cell in cells) cell.Lock(SceneObject);
        cover?.SetActive(true);
        IsLocked = true;
        OnChange?.Invoke(this);
    }

    public void Unlock()
    {
        foreach (var cell in cells) cell.Unlock(SceneObject);
        cover?.SetActive(false);
        IsLocked = false;
        OnChange?.Invoke(this);
    }

    public void SetPrice(ulong value) => price = value;

    public void TryToHighlight()
    {
        if (!IsLocked || bg is null) return;
        Host.Tweens.Kill(tweenId);
        var flash = Host.Tweens.CreateSequence().WithId(tweenId);
        flash.Append(Host.Tweens.To(() => bg.Color, c => bg.Color = c, new Color(0f, 1f, 0f, 1f), 0.3f));
        flash.AppendInterval(0.5f);
        flash.Append(Host.Tweens.To(() => bg.Color, c => bg.Color = c, initialBgColor, 0.3f));
    }
}
