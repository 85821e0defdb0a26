using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Base of the tutorial's on-screen helpers: a hand graphic, fading show and hide, and an animation while enabled.</summary>
public class TutorialView : Component
{
    private CanvasGroup? canvasGroup;
    protected IInputController? inputController;

    /// <summary>The hand graphic that the animations move.</summary>
    public RectTransform? Finger { get; set; }

    /// <summary>Seconds of one animation stroke.</summary>
    public float Duration { get; set; } = 1f;

    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>Plays the animation whenever the view is enabled.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Hides when the player presses on the scene.</summary>
    public bool AutoClose { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsHidden { get; private set; } = true;

    protected CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public void Construct(IInputController inputController) => this.inputController = inputController;

    protected override void Awake() => Initialize();

    /// <summary>Fetches the group alpha.</summary>
    public virtual void Initialize() => _ = Group;

    public void Show()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(1f, FadeDuration).WithId(group);
    }

    public void ShowNow()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        IsHidden = true;
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(0f, FadeDuration).WithId(group).OnComplete(HideNow);
    }

    public void HideNow()
    {
        IsHidden = true;
        SceneObject.SetActive(false);
    }

    public virtual void Play() => IsPlaying = true;

    public virtual void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (AutoPlay) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        Host.Tweens.Kill(Group);
    }

    protected override void LateUpdate()
    {
        if (AutoClose && !IsHidden && inputController is { GetPointerDownOnScene: true }) Hide();
    }
}
