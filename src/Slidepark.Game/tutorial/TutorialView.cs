using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Base of the tutorial's on-screen helpers: a hand graphic, fading show and hide, and an animation while enabled.</summary>
public class TutorialView : FadingPanel
{
    protected IInputController? inputController;

    /// <summary>The hand graphic that the animations move.</summary>
    public RectTransform? Finger { get; set; }

    /// <summary>Seconds of one animation stroke.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Plays the animation whenever the view is enabled.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Hides when the player presses on the scene.</summary>
    public bool AutoClose { get; set; }

    public bool IsPlaying { get; private set; }

    public void Construct(IInputController inputController) => this.inputController = inputController;

    protected override void Awake() => Initialize();

    /// <summary>Fetches the group alpha.</summary>
    public virtual void Initialize() => _ = Group;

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
        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        if (AutoClose && !IsHidden && inputController is { GetPointerDownOnScene: true }) Hide();
    }
}
