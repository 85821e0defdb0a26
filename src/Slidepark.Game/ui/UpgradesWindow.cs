using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The park's upgrade shop: a list of entries, each an upgrade on sale with its price button.</summary>
public sealed class UpgradesWindow : UIWindow
{
    /// <summary>
    /// Seconds during which the entry that moved up into a just-bought entry's place takes no purchase: it
    /// is under the finger, and the second tap of a double tap was meant for the one bought.
    /// </summary>
    public const float MovedUpGuard = 0.5f;

    private readonly List<UpgradesWindowItem> viewItems = new();
    private int boughtSlot = -1;
    private double boughtTime;

    public ICurrencyController? CurrencyController { get; set; }

    public HyperCasualButton CloseButton { get; set; } = null!;

    /// <summary>Set by the template: one list entry.</summary>
    public Template<UpgradesWindowItem> ItemTemplate { get; set; } = null!;

    /// <summary>Set by the template: the entries' parent inside the scroll view.</summary>
    public RectTransform Content { get; set; } = null!;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Shown while nothing is left on sale.</summary>
    public SceneObject? EmptyNote { get; set; }

    /// <summary>Canvas units from one entry's top to the next one's.</summary>
    public float ItemPitch { get; set; } = 250f;

    public override HyperCasualButton? BackButton => CloseButton;

    public IReadOnlyList<UpgradesWindowItem> ViewItems => viewItems;

    public event Action? OnCloseButtonClicked;

    /// <summary>Raised when an entry's price button is used, with the entry.</summary>
    public event Action<UpgradesWindowItem>? OnItemBought;

    public void ClearItems()
    {
        var children = Content.Transform.Children.ToArray();
        for (int i = children.Length - 1; i >= 0; i--) Destroy(children[i].SceneObject);
        viewItems.Clear();
        Layout();
    }

    public void AddItems(IEnumerable<UpgradeData> upgrades)
    {
        foreach (var upgrade in upgrades) AddItem(upgrade);
    }

    public void AddItem(UpgradeData data)
    {
        var item = ItemTemplate.Instantiate(Host, Content.Transform);
        if (CurrencyController is not null) item.Construct(CurrencyController);
        item.Initialize(data, ScrollRect);
        item.OnBought += ItemBought;
        item.MayBuy = MayBuy;
        viewItems.Add(item);
        Layout();
    }

    /// <summary>Hides the entries of bought upgrades; they stay in the list.</summary>
    public void ClearItems(IReadOnlyCollection<int> boughtUpgradesIds)
    {
        foreach (var item in viewItems)
            if (boughtUpgradesIds.Contains(item.Data.Id)) item.SceneObject.SetActive(false);
        Layout();
    }

    public void RemoveViewItem(UpgradesWindowItem item)
    {
        viewItems.Remove(item);
        item.OnBought -= ItemBought;
        Layout();
    }

    protected override void SignEvents() => CloseButton.OnClickUp += CloseClicked;

    protected override void RemoveEvents() => CloseButton.OnClickUp -= CloseClicked;

    private void CloseClicked() => OnCloseButtonClicked?.Invoke();

    private bool MayBuy(UpgradesWindowItem item) => item.Slot != boughtSlot || Time.UnscaledTime - boughtTime >= MovedUpGuard;

    private void ItemBought(UpgradesWindowItem item)
    {
        boughtSlot = item.Slot;
        boughtTime = Time.UnscaledTime;
        OnItemBought?.Invoke(item);
    }

    // the entries on sale stack from the top; the content is as tall as they are
    private void Layout()
    {
        int shown = 0;
        foreach (var item in viewItems)
        {
            if (!item.SceneObject.ActiveSelf) continue;
            if (item.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0f, -shown * ItemPitch);
            item.Slot = shown++;
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, shown * ItemPitch);
        EmptyNote?.SetActive(shown == 0);
    }
}
