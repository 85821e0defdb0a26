using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A tower at the entrance of its track, governing that track's section of the board. The first tower of a
/// level is always owned; the others are bought once with the open button, which unlocks the track and its
/// cells. An owned tower sells visitors with its add button, at the prices of its idle upgrade.
/// </summary>
public sealed partial class BotsSpawner : Building
{
    public const string SaveKeyFormat = "botsSpawner{0}_{1}_bots";
    public const float HighlightFade = 0.3f;
    public const float HighlightHold = 0.5f;

    private Path path = null!;
    private Transform? entrancePoint;
    private Transform? spawnPoint;
    private HyperCasualButtonCurrency? openButton;
    private HyperCasualButtonCurrency? addButton;
    private Image? highlight;
    private IdleSystem.Upgrade? upgrade;
    private Level? level;
    private BotsSpawnerData data = new();
    private int tweenId;
    private readonly List<Bot> visitors = new();
    private IReadOnlyList<System.Numerics.Vector3> climbRoute = [];
    private bool waitsForFirstReady;

    /// <summary>Raised by every tower when a visitor is bought, with the visitor.</summary>
    public static event Action<Bot>? OnVisitorBought;

    /// <summary>Raised by every tower when it is unlocked (bought now or loaded as bought).</summary>
    public static event Action<BotsSpawner>? OnUnlocked;

    public Path Path => path;
    public Transform? EntrancePoint => entrancePoint;
    public Transform? SpawnPoint => spawnPoint;
    public HyperCasualButtonCurrency? OpenButton => openButton;
    public HyperCasualButtonCurrency? AddButton => addButton;
    public Image? Highlight => highlight;
    public IdleSystem.Upgrade? Upgrade => upgrade;
    public BotsSpawnerData Data => data;
    public Level? Level => level;

    /// <summary>World points a visitor walks through from the water up to the deck: the tower's stairs.</summary>
    public IReadOnlyList<System.Numerics.Vector3> ClimbRoute => climbRoute;

    /// <summary>The visitors this tower owns, by level.</summary>
    public BoughtVisitorsProgress CurrentBoughtVisitorsProgress { get; private set; } = new(null);

    /// <summary>The open button is live and shown, or the add button is live.</summary>
    public bool IsAnyButtonActive =>
        (openButton is { IsInteractive: true } && openButton.SceneObject.ActiveInHierarchy) || addButton is { IsInteractive: true };

    /// <summary>Set by the tower's template.</summary>
    public void Setup(Path track, Transform? entrance, Transform? spawn, HyperCasualButtonCurrency? open,
        HyperCasualButtonCurrency? add, Image? highlightImage, SceneObject? placeholderContainer, SceneObject? mainContainer)
    {
        path = track;
        entrancePoint = entrance;
        spawnPoint = spawn;
        openButton = open;
        addButton = add;
        highlight = highlightImage;
        Placeholder.Container = placeholderContainer;
        Main.Container = mainContainer;
    }

    /// <summary>Set by the tower's template: the stairs' points in world space, foot first.</summary>
    public void SetClimbRoute(IReadOnlyList<System.Numerics.Vector3> route) => climbRoute = route;

    public void Construct(Level owner, ICurrencyController currency, SaveLoadManager? saveStore)
    {
        level = owner;
        currencyController = currency;
        openButton?.Construct(currency);
        addButton?.Construct(currency);
        CurrentBoughtVisitorsProgress = new BoughtVisitorsProgress(saveStore);
    }

    public void Initialize(BotsSpawnerData spawnerData)
    {
        data = spawnerData;
        tweenId = SceneObject.InstanceId;
        price = data.InitialPrice;
        path.Finish?.SetMultiplier(data.FinishMultiplier);
        if (openButton is not null)
        {
            openButton.SetPrice(price);
            if (currencyController is not null && currencyController.Gold.Amount >= price) openButton.Activate();
            else openButton.Deactivate();
        }
        HideHighlight();
    }

    /// <summary>Takes the upgrade whose prices the add button sells visitors at.</summary>
    public void AttachIdleData(IdleSystem.Upgrade idleUpgrade)
    {
        if (upgrade is not null) upgrade.OnLevelUp -= UpdateBuyButtonData;
        upgrade = idleUpgrade;
        UpdateBuyButtonData();
        upgrade.OnLevelUp += UpdateBuyButtonData;
    }

    private void UpdateBuyButtonData()
    {
        if (addButton is not null && upgrade is not null) addButton.SetPrice(upgrade.Price);
    }

    public override void Unlock()
    {
        base.Unlock();
        path.Unlock();
        if (addButton is not null)
        {
            if (upgrade is not null && !upgrade.IsLastLevel && currencyController is not null
                && currencyController.Gold.Amount >= upgrade.Price) addButton.Activate();
            else addButton.Deactivate();
        }
        OnUnlocked?.Invoke(this);
    }

    public override void Lock()
    {
        base.Lock();
        path.Lock();
    }

    protected override void OnBought()
    {
        Unlock();
        Load();
    }

    /// <summary>Blinks the highlight of a tower that is not bought yet.</summary>
    public void TryToHighlightBuyButton()
    {
        if (IsBought || highlight is null) return;
        var image = highlight;
        image.SceneObject.SetActive(true);
        image.Color = image.Color.WithAlpha(0f);
        Host.Tweens.Kill(tweenId);
        var blink = Host.Tweens.CreateSequence().WithId(tweenId);
        blink.Append(Host.Tweens.ToAlpha(() => image.Color, c => image.Color = c, 1f, HighlightFade));
        blink.AppendInterval(HighlightHold);
        blink.Append(Host.Tweens.ToAlpha(() => image.Color, c => image.Color = c, 0f, HighlightFade));
        blink.AppendCallback(() => image.SceneObject.SetActive(false));
    }

    public void HideHighlight()
    {
        Host.Tweens.Kill(tweenId);
        highlight?.SceneObject.SetActive(false);
    }

    /// <summary>The price of a visitor at the given level of the tower's upgrade.</summary>
    public ulong GetBuyPrice(int upgradeLevel) => upgrade?.GetPrice(upgradeLevel) ?? 0;

    private string SaveKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, SaveKeyFormat,
        level?.Data.LevelNumber ?? 0, data.Id);

    public void Save() => CurrentBoughtVisitorsProgress.Save(SaveKey);

    /// <summary>
    /// Visitor levels above the bought one that play reaches: a visitor of level b + n takes 3ⁿ bought ones,
    /// so 20 is more than three billion purchases at one tower.
    /// </summary>
    public const int VisitorLevelsAboveBought = 20;

    public void Load() => CurrentBoughtVisitorsProgress.Load(SaveKey, Math.Max(data.InitialBotLevel, 1) + VisitorLevelsAboveBought);

    public void RegisterVisitor(Bot bot) => CurrentBoughtVisitorsProgress.AddVisitor(bot.LevelNumber);

    public void UnregisterVisitor(Bot bot) => CurrentBoughtVisitorsProgress.RemoveVisitor(bot.LevelNumber);

    /// <summary>Sells a visitor at the upgrade's price: it appears at the foot of the tower and walks up to ride.</summary>
    public void TryToBuyVisitor()
    {
        if (upgrade is null || currencyController is null || level is null || !IsBought) return;
        if (currencyController.Gold.Amount < upgrade.Price) return;
        currencyController.Gold.Reduce(upgrade.Price);
        var position = entrancePoint?.Position ?? Transform.Position;
        var bot = level.BotsManager.SpawnBot(position, data.InitialBotLevel);
        bot.SetSpawner(this);
        visitors.Add(bot);
        var released = visitors[0];
        visitors.RemoveAt(0);
        released.StartMoveToSlide();
        upgrade.LevelUp();
        // the record first: adding to the manager makes the park's income for this level follow the records
        CurrentBoughtVisitorsProgress.AddVisitor(bot.LevelNumber);
        level.BotsManager.AddBot(bot);
        OnVisitorBought?.Invoke(bot);
    }

    // The first build after the tower is enabled brings back the visitors it owns.
    private void Path_OnReady()
    {
        if (!waitsForFirstReady) return;
        waitsForFirstReady = false;
        path.OnReady -= Path_OnReady;
        if (IsBought) SpawnInitialBots();
    }

    private void SpawnInitialBots()
    {
        if (level is null) return;
        foreach (var entry in CurrentBoughtVisitorsProgress.BoughtVisitorsDatas)
        {
            for (int i = 0; i < entry.Count; i++)
            {
                var position = path.Spline.EvaluatePosition(Host.Random.NextDouble());
                var bot = level.BotsManager.SpawnBot(position, entry.Level);
                bot.SetSpawner(this);
                level.BotsManager.AddBot(bot);
                bot.StartSlide();
            }
        }
    }

    private void OpenButtonClicked() => TryToBuy();

    protected override void OnEnable()
    {
        if (openButton is not null) openButton.OnClickUp += OpenButtonClicked;
        if (addButton is not null) addButton.OnClickUp += TryToBuyVisitor;
        waitsForFirstReady = true;
        path.OnReady -= Path_OnReady;
        path.OnReady += Path_OnReady;
    }

    protected override void OnDisable()
    {
        if (openButton is not null) openButton.OnClickUp -= OpenButtonClicked;
        if (addButton is not null) addButton.OnClickUp -= TryToBuyVisitor;
        path.OnReady -= Path_OnReady;

        if (upgrade is not null) upgrade.OnLevelUp -= UpdateBuyButtonData;
        Host.Tweens.Kill(tweenId);
    }
}
