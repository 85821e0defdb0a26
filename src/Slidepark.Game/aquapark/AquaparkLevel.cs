using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// A level's stand in the park: locked, unlocked (it can be bought for the level's price) or opened (it can
/// be played). Its sign shows the level number and, once opened, the park income per second of the level.
/// </summary>
public sealed class AquaparkLevel : Component
{
    public enum State
    {
        Locked = 0,
        Unlocked = 1,
        Opened = 2,
    }

    /// <summary>Why a button that would pay for a stand is locked while the gold falls short.</summary>
    public static readonly LockReason NotEnoughGoldReason = new("Not enough gold!", showsPadlock: false);

    private ICurrencyController? currencyController;
    private Currency? subscribedGold;

    /// <summary>Set by the template: the level this stand opens.</summary>
    public ParkStandData Data { get; set; } = null!;

    public int LevelNumber => Data.LevelNumber;
    public ulong Price => Data.LevelPrice;

    public Text LevelNumberText { get; set; } = null!;
    public SceneObject LockSection { get; set; } = null!;
    public HyperCasualButton PlayButton { get; set; } = null!;
    public HyperCasualButtonCurrency BuyButton { get; set; } = null!;
    public SceneObject LevelNumberBgLocked { get; set; } = null!;
    public SceneObject LevelNumberBgUnlocked { get; set; } = null!;
    public SceneObject Highlight { get; set; } = null!;
    public Text IncomeText { get; set; } = null!;

    /// <summary>Set by the template: what the sign says while the stand can be bought, if anything.</summary>
    public SceneObject? UnlockedSection { get; set; }

    /// <summary>Set by the template: what covers the stand's pool while it is locked, if anything.</summary>
    public SceneObject? LockedCover { get; set; }

    /// <summary>The stand's own canvas, where its buttons sit.</summary>
    public Transform Canvas => BuyButton.Transform.Parent!;

    public State CurrentState { get; private set; } = State.Locked;

    /// <summary>Raised when a stand is bought, with the stand.</summary>
    public static event Action<AquaparkLevel>? OnOpened;

    /// <summary>Raised by a stand's play button, with the stand.</summary>
    public static event Action<AquaparkLevel>? OnLevelStartRequested;

    public void Construct(ICurrencyController currencyController)
    {
        this.currencyController = currencyController;
        PlayButton.TryToInitialize();
        BuyButton.Construct(currencyController);
        LevelNumberText.Value = LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BuyButton.SetPrice(Price);
        PlayButton.OnClickUp -= OnPlayButtonClicked;
        PlayButton.OnClickUp += OnPlayButtonClicked;
        BuyButton.OnClickUp -= BuyClicked;
        BuyButton.OnClickUp += BuyClicked;
        TryToSignInteractivityCheck();
        UpdateBuyButtonInteractivity();
    }

    public void SetLocked() => Apply(State.Locked);

    public void SetUnlocked() => Apply(State.Unlocked);

    public void SetOpened() => Apply(State.Opened);

    /// <summary>Whether the gold covers the price now.</summary>
    public bool IsAffordable => currencyController is not null && currencyController.Gold.Amount >= Price;

    /// <summary>
    /// Opens an unlocked stand when the gold covers its price, taking the price: the one way a stand opens,
    /// from its buy button in the park and from the level's next-level button alike. Returns whether it opened.
    /// </summary>
    public bool TryToBuy()
    {
        if (CurrentState != State.Unlocked || !IsAffordable) return false;
        currencyController!.Gold.Reduce(Price);
        SetOpened();
        OnOpened?.Invoke(this);
        return true;
    }

    private void BuyClicked() => TryToBuy();

    public void OnPlayButtonClicked()
    {
        if (CurrentState == State.Opened) OnLevelStartRequested?.Invoke(this);
    }

    public void SetIncome(ulong amountPerSec) => SetIncome(amountPerSec, waiting: false);

    /// <summary>
    /// The stand's income a second; while <paramref name="waiting"/> the park does not pay it yet, and the
    /// sign says so instead of ticking.
    /// </summary>
    public void SetIncome(ulong amountPerSec, bool waiting)
    {
        IncomeText.Value = Utilities.GetTranslatedValueWithAbbreviation(amountPerSec) + "/SEC";
        IsIncomeWaiting = waiting;
        if (IncomeWaitingText is { } note)
        {
            note.SceneObject.SetActive(waiting);
            IncomeText.Color = waiting ? UIStyle.InkSoft : UIStyle.Ink;
            IncomeText.RectTransform.AnchoredPosition = new Vector2(IncomeText.RectTransform.AnchoredPosition.X, waiting ? 18f : 0f);
        }
        if (!IsActiveAndEnabled) return;
        if (waiting) StopIncomeAnimation();
        else PlayIncomeAnimation();
    }

    /// <summary>Set by the template: the words under the income while the park does not pay it yet.</summary>
    public Text? IncomeWaitingText { get; set; }

    /// <summary>Whether the income shown is not paid yet.</summary>
    public bool IsIncomeWaiting { get; private set; }

    public void ShowHighlight() => Highlight.SetActive(true);

    public void HideHighlight() => Highlight.SetActive(false);

    public void ShowIncomeGroup() => IncomeText.Transform.Parent!.SceneObject.SetActive(true);

    public void HideIncomeGroup() => IncomeText.Transform.Parent!.SceneObject.SetActive(false);

    /// <summary>The buy button works only on an unlocked stand whose price the gold covers.</summary>
    public void UpdateBuyButtonInteractivity()
    {
        if (CurrentState == State.Unlocked && IsAffordable) BuyButton.Activate();
        else BuyButton.Deactivate();
    }

    protected override void OnEnable()
    {
        TryToSignInteractivityCheck();
        if (currencyController is not null) UpdateBuyButtonInteractivity();
        if (!IsIncomeWaiting) PlayIncomeAnimation();
    }

    protected override void OnDisable()
    {
        TryToRemoveInteractivityCheck();
        StopIncomeAnimation();
    }

    protected override void OnDestroy()
    {
        TryToRemoveInteractivityCheck();
        if (PlayButton is not null) PlayButton.OnClickUp -= OnPlayButtonClicked;
        if (BuyButton is not null) BuyButton.OnClickUp -= BuyClicked;
    }

    private void Apply(State state)
    {
        CurrentState = state;
        LockSection.SetActive(state == State.Locked);
        LockedCover?.SetActive(state == State.Locked);
        UnlockedSection?.SetActive(state == State.Unlocked);
        PlayButton.SceneObject.SetActive(state == State.Opened);
        BuyButton.SceneObject.SetActive(state == State.Unlocked);
        LevelNumberBgLocked.SetActive(state != State.Opened);
        LevelNumberBgUnlocked.SetActive(state == State.Opened);
        if (state == State.Opened) ShowIncomeGroup();
        else
        {
            HideIncomeGroup();
            HideHighlight();
        }
        if (state == State.Unlocked)
        {
            UpdateBuyButtonInteractivity();
            TryToSignInteractivityCheck();
        }
        else TryToRemoveInteractivityCheck();
    }

    private void TryToSignInteractivityCheck()
    {
        if (currencyController is null || CurrentState != State.Unlocked) return;
        TryToRemoveInteractivityCheck();
        subscribedGold = currencyController.Gold;
        subscribedGold.OnChanged += GoldChanged;
    }

    private void TryToRemoveInteractivityCheck()
    {
        if (subscribedGold is null) return;
        subscribedGold.OnChanged -= GoldChanged;
        subscribedGold = null;
    }

    private void GoldChanged(ulong _) => UpdateBuyButtonInteractivity();

    // one pulse a second, as the income ticks
    private void PlayIncomeAnimation()
    {
        if (IncomeText is null) return;
        Host.Tweens.Kill(IncomeText);
        var pulse = Host.Tweens.CreateSequence().WithId(IncomeText).LinkTo(IncomeText);
        pulse.AppendInterval(0.8f);
        pulse.Append(IncomeText.Transform.TweenScale(1.1f, 0.1f));
        pulse.Append(IncomeText.Transform.TweenScale(1f, 0.1f));
        pulse.WithLoops(-1);
    }

    private void StopIncomeAnimation()
    {
        if (IncomeText is null) return;
        Host.Tweens.Kill(IncomeText);
        IncomeText.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
