using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>A card that explains something (the tutorial's hints) and fades away when its close button is hit.</summary>
public sealed class HintPopup : FadingPanel
{
    private ICameraManager? cameraManager;
    private int shows;

    public BaseButton? CloseButton { get; set; }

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
