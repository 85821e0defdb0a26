/*
 * Fades Bg between zero and the alpha it had at first initialization, with the object inactive
 * while hidden. Both fades carry Bg as their id, so Show and Hide can kill the one under way
 * before starting another.
 */
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A dark full-screen backdrop that fades in behind a popup.</summary>
public sealed class Dimmer : Component
{
    private float initialDimmerAlpha;
    private bool initialized;

    public Image? Bg { get; set; }

    public bool IsShown => Bg is not null && Bg.Alpha > 0f;

    public void Initialize()
    {
        if (initialized || Bg is null) return;
        initialized = true;
        initialDimmerAlpha = Bg.Alpha;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        if (Bg is null) return;
        // Must come before Bg.Alpha is zeroed, or zero would be recorded as the fade's target; a
        // first call also deactivates the object, hence SetActive(true) after it.
        Initialize();
        Host.Tweens.Kill(Bg);
        SceneObject.SetActive(true);
        Bg.Alpha = 0f;
        Bg.TweenAlpha(initialDimmerAlpha, 0.2f).WithId(Bg);
    }

    public void Hide()
    {
        if (Bg is null) return;
        Host.Tweens.Kill(Bg);
        Bg.TweenAlpha(0f, 0.2f).WithId(Bg).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void Start() => Initialize();
}
