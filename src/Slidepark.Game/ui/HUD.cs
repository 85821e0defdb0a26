using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The heads-up display of a level: the counters and settings at the top, the map and next-level buttons,
/// the tap meter, and the buy buttons and merge button at the bottom.
/// </summary>
public sealed class HUD : UIWindow
{
    public HyperCasualButtonLocked MapButton { get; set; } = null!;

    public HyperCasualButton SettingsButton { get; set; } = null!;

    public HyperCasualButtonLocked NextLevelButton { get; set; } = null!;

    /// <summary>Set by the template: the amount on the tag under the next-level button, shown while the next stand is to be paid.</summary>
    public Text NextLevelPrice { get; set; } = null!;

    public IdleButtonsGroup SlidesIdleButtonsGroup { get; set; } = null!;

    public IdleButtonsGroup CornersIdleButtonsGroup { get; set; } = null!;

    public HyperCasualButton MergeButton { get; set; } = null!;

    /// <summary>Fills the merge button from the left as the gold for a waiting merge comes in.</summary>
    public Image? MergeProgress { get; set; }

    public TapMeter TapMeter { get; set; } = null!;

    public HyperCasualButton SwapButton { get; set; } = null!;

    /// <summary>The level's current quests; filled by the quests manager.</summary>
    public QuestsView QuestsView { get; set; } = null!;

    /// <summary>The tutorial's dark cut-out round the control to press.</summary>
    public TutorialViewMask TutorialMask { get; set; } = null!;

    /// <summary>The tutorial's tapping hand.</summary>
    public TutorialViewTap TutorialTap { get; set; } = null!;

    /// <summary>The tutorial's hand that drags one piece onto another.</summary>
    public TutorialViewMerge TutorialMerge { get; set; } = null!;

    /// <summary>The drag hand that shows an idle player a merge the board would take.</summary>
    public TutorialViewMerge IdleMergeHand { get; set; } = null!;

    /// <summary>The tutorial's hand with a caption, gone after a few presses.</summary>
    public TutorialViewMultiTaps TutorialViewMultiTaps { get; set; } = null!;

    public HintPopup TutorialProgressionHint { get; set; } = null!;
    public HintPopup TutorialMultipliersHint { get; set; } = null!;
    public HintPopup TutorialQuestHint { get; set; } = null!;

    /// <summary>The card that tells how a tower's slide is built, the first time a visitor waits at an unfinished one.</summary>
    public HintPopup? TrackHint { get; set; }

    /// <summary>Every hint card, for the rule that only one overlay shows at a time.</summary>
    public HintPopup[] Hints => hints ??= TrackHint is null
        ? [TutorialProgressionHint, TutorialMultipliersHint, TutorialQuestHint]
        : [TutorialProgressionHint, TutorialMultipliersHint, TutorialQuestHint, TrackHint];

    private HintPopup[]? hints;

    /// <summary>Raised on a map-button click; the level loop listens.</summary>
    public event Action? OnMapButtonClicked;

    /// <summary>Raised after <see cref="OnMapButtonClicked"/>, for listeners that hold no HUD (the sounds).</summary>
    public static event Action? OnMapButtonClickedGlobal;

    public event Action? OnSettingsButtonClicked;

    public void Construct(ICurrencyController currencyController, IInputController inputController, UI ui,
        ICameraManager cameraManager)
    {
        if (watchedGold is not null) watchedGold.OnChanged -= OnGoldChanged;
        watchedGold = currencyController.Gold;
        watchedGold.OnChanged += OnGoldChanged;
        SlidesIdleButtonsGroup.IdleButtonProgress.Construct();
        CornersIdleButtonsGroup.IdleButtonProgress.Construct();
        SlidesIdleButtonsGroup.SceneObject.SetActive(true);
        CornersIdleButtonsGroup.SceneObject.SetActive(false);
        NextLevelButton.TryToInitialize();
        MapButton.TryToInitialize();
        TutorialMask.Construct(inputController, ui, cameraManager);
        TutorialTap.Construct(inputController, ui, cameraManager);
        TutorialMerge.Construct(inputController, ui, cameraManager);
        IdleMergeHand.Construct(inputController, ui, cameraManager);
        TutorialViewMultiTaps.Construct(inputController, ui, cameraManager);
        TutorialProgressionHint.Construct(inputController, cameraManager);
        TutorialMultipliersHint.Construct(inputController, cameraManager);
        TutorialQuestHint.Construct(inputController, cameraManager);
        TrackHint?.Construct(inputController, cameraManager);
        TutorialMask.HideNow();
    }

    /// <summary>Shows what the next-level button costs (the next stand's price), or hides the tag when it costs nothing.</summary>
    public void SetNextLevelPrice(ulong? price)
    {
        var tag = NextLevelPrice.Transform.Parent!.SceneObject;
        if (price is { } amount) NextLevelPrice.Value = Utilities.GetTranslatedValueWithAbbreviation(amount);
        nextLevelPrice = price;
        ShowNextLevelProgress();
        tag.SetActive(price is not null);
    }

    /// <summary>How much of the next stand's price the gold covers, 0..1, as the tag's gold line shows it.</summary>
    public float NextLevelProgress { get; private set; }

    private ulong? nextLevelPrice;
    private Currency? watchedGold;

    /// <summary>The gold line on the price tag; its right end follows <see cref="NextLevelProgress"/>.</summary>
    public Image? NextLevelPriceFill { get; set; }

    // the line under the price grows with the gold, so saving up for the next stand is a goal to watch
    private void ShowNextLevelProgress()
    {
        NextLevelProgress = Progress(nextLevelPrice);
        ShowProgress(NextLevelPriceFill, NextLevelProgress);
    }

    /// <summary>The map button's tag: the next stand's price while no next-level button offers it; null hides it.</summary>
    public Text? MapPrice { get; set; }

    /// <summary>The gold line on the map button's tag.</summary>
    public Image? MapPriceFill { get; set; }

    /// <summary>How much of the map tag's price the gold covers, 0..1.</summary>
    public float MapProgress { get; private set; }

    private ulong? mapPrice;

    public void SetMapPrice(ulong? price)
    {
        if (MapPrice is not { } text) return;
        if (price is { } amount) text.Value = Utilities.GetTranslatedValueWithAbbreviation(amount);
        mapPrice = price;
        ShowMapProgress();
        ShowMapTag();
    }

    // while a lesson's hand points at the map button the gold is there already, and the hand would cover the tag
    private void ShowMapTag()
    {
        if (MapPrice?.Transform.Parent?.SceneObject is not { } tag) return;
        bool pointed = TutorialTap is { IsHidden: false } hand && hand.Target == MapButton.Transform;
        bool show = mapPrice is not null && !pointed;
        if (tag.ActiveSelf != show) tag.SetActive(show);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        ShowMapTag();
    }

    private void ShowMapProgress()
    {
        MapProgress = Progress(mapPrice);
        ShowProgress(MapPriceFill, MapProgress);
    }

    private float Progress(ulong? of)
    {
        ulong gold = watchedGold?.Amount ?? 0;
        return of is { } price and > 0 ? (float)Math.Min(1.0, gold / (double)price) : 1f;
    }

    private static void ShowProgress(Image? line, float progress)
    {
        if (line is null) return;
        var rect = line.RectTransform;
        rect.AnchorMax = new System.Numerics.Vector2(progress, rect.AnchorMax.Y);
        // a sliver shorter than the line is thick is not drawn
        line.Enabled = progress >= 0.06f;
    }

    private void OnGoldChanged(ulong _)
    {
        ShowNextLevelProgress();
        ShowMapProgress();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (watchedGold is not null) watchedGold.OnChanged -= OnGoldChanged;
    }

    public void ShowSwapButton() => SwapButton.SceneObject.SetActive(true);

    public void HideSwapButton()
    {
        SwapButton.SceneObject.SetActive(false);
        SlidesIdleButtonsGroup.SceneObject.SetActive(true);
        CornersIdleButtonsGroup.SceneObject.SetActive(false);
    }

    protected override void SignEvents()
    {
        MapButton.OnClickUp += MapClicked;
        SettingsButton.OnClickUp += SettingsClicked;
        SwapButton.OnClickUp += SwapClicked;
    }

    protected override void RemoveEvents()
    {
        MapButton.OnClickUp -= MapClicked;
        SettingsButton.OnClickUp -= SettingsClicked;
        SwapButton.OnClickUp -= SwapClicked;
    }

    private void MapClicked()
    {
        OnMapButtonClicked?.Invoke();
        OnMapButtonClickedGlobal?.Invoke();
    }

    private void SettingsClicked()
    {
        OnSettingsButtonClicked?.Invoke();
        // once per opening: a second tap while the settings window comes up does nothing
        SettingsButton.OnClickUp -= SettingsClicked;
    }

    private void SwapClicked()
    {
        var slides = SlidesIdleButtonsGroup.SceneObject;
        var corners = CornersIdleButtonsGroup.SceneObject;
        slides.SetActive(!slides.ActiveSelf);
        corners.SetActive(!corners.ActiveSelf);
    }
}
