using System.Numerics;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A card that explains something (the tutorial's hints) and fades away when its close button is hit.</summary>
public sealed class HintPopup : FadingPanel
{
    private ICameraManager? cameraManager;
    private int shows;

    public BaseButton? CloseButton { get; set; }

    /// <summary>The card itself (its badge on top), moved to the place it takes when it shows.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The place the card takes when it covers no more there than elsewhere.</summary>
    public HintPlacement.Place Preferred { get; set; }

    /// <summary>The card's badge, which stands aside to leave a tag under it in sight.</summary>
    public RectTransform? Badge { get; set; }

    /// <summary>The height (canvas units above the screen's bottom) the card stood at last, and where its badge stood.</summary>
    public float Foot { get; set; }

    /// <inheritdoc cref="Foot"/>
    public HintPlacement.BadgeSide Side { get; set; }

    /// <summary>The part of the screen the card's dimming leaves clear: what the card is about.</summary>
    public RectTransform? Spot { get; set; }

    /// <summary>Leaves a canvas rectangle clear of the dimming; none dims the whole screen.</summary>
    public void SetSpot(Rect? area)
    {
        if (Spot is null) return;
        Spot.SceneObject.SetActive(area is not null);
        if (area is not { } r) return;
        Spot.SizeDelta = r.Size;
        TutorialPlacement.PlaceAt(Spot, r.Center);
    }

    /// <summary>Set one second (real time) after showing, so a tap that opened it does not close it; false again once hidden.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Takes the camera (its outline is paused while the hint shows) and hides the popup.</summary>
    public void Construct(IInputController inputController, ICameraManager cameraManager)
    {
        this.cameraManager = cameraManager;
        _ = Group;
        SceneObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        // a hide and a new show within the second must not count the first show's second
        int show = ++shows;
        Host.Tweens.DelayedCall(1f, () => IsShown = show == shows && !IsHidden, realTime: true).LinkTo(this);
        cameraManager?.Camera?.DisableOutliner();
    }

    public override void Hide()
    {
        IsShown = false;
        base.Hide();
    }

    public override void HideNow()
    {
        IsShown = false;
        base.HideNow();
    }

    protected override void OnFadedOut() => cameraManager?.Camera?.EnableOutliner();

    protected override void OnEnable()
    {
        if (CloseButton is not null) CloseButton.OnClickUp += Hide;
    }

    protected override void OnDisable()
    {
        if (CloseButton is not null) CloseButton.OnClickUp -= Hide;
    }
}
