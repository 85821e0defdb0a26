using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A card that explains something (the tutorial's hints) and fades away when its close button is hit.</summary>
public sealed class HintPopup : Component
{
    private CanvasGroup? canvasGroup;
    private ICameraManager? cameraManager;

    public BaseButton? CloseButton { get; set; }

    public float FadeDuration { get; set; } = 0.2f;

    public bool IsHidden { get; private set; } = true;

    /// <summary>Set one second (real time) after showing, so a tap that opened it does not close it.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Takes the camera (its outline is paused while the hint shows) and hides the popup.</summary>
    public void Construct(IInputController inputController, ICameraManager cameraManager)
    {
        this.cameraManager = cameraManager;
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(1f, FadeDuration).WithId(group);
        Host.Tweens.DelayedCall(1f, () => IsShown = true, realTime: true).LinkTo(this);
        cameraManager?.Camera?.DisableOutliner();
    }

    public void ShowNow()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
        Host.Tweens.Kill(Group);
        Group.Alpha = 1f;
    }

    public void Hide()
    {
        IsHidden = true;
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(0f, FadeDuration).WithId(group).OnComplete(() =>
        {
            HideNow();
            cameraManager?.Camera?.EnableOutliner();
        });
    }

    public void HideNow()
    {
        IsHidden = true;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (CloseButton is not null) CloseButton.OnClickUp += Hide;
    }

    protected override void OnDisable()
    {
        if (CloseButton is not null) CloseButton.OnClickUp -= Hide;
    }

    private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
}
