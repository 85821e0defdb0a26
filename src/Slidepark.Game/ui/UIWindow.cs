using System.Collections;
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Base of every window: instant or animated open and close, listeners that exist only while open, and the
/// rule that opening any window closes every other open one. Subclasses override only the four hooks.
/// </summary>
public abstract class UIWindow : Component
{
    private static readonly Vector3 ClosedScale = new(0.9f, 0.9f, 0.9f);

    private CanvasGroup canvasGroup = null!;
    private RectTransform baseRect = null!;
    private Routine? menuAnimation;
    private bool driven;

    /// <summary>Raised by every window when it opens, with the window.</summary>
    public static event Action<UIWindow>? OnOpen;

    /// <summary>Seconds of the open and close animation.</summary>
    public float AnimTime { get; set; } = 0.25f;

    /// <summary>The window starts closed; otherwise it starts open.</summary>
    public bool CloseOnStart { get; set; } = true;

    /// <summary>True from the start of an open until the start of a close.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The opacity of the whole window.</summary>
    public CanvasGroup CanvasGroup => canvasGroup;

    /// <summary>The rectangle the animation scales.</summary>
    public RectTransform BaseRect => baseRect;

    /// <summary>Whether the open or close animation is running.</summary>
    public bool IsAnimating => menuAnimation is { IsRunning: true };

    /// <summary>The button that the phone's back button (Esc on a desktop) presses while this window is open; none by default.</summary>
    public virtual HyperCasualButton? BackButton => null;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        baseRect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        OnOpen += CloseWhenAnotherOpens;
    }

    protected override void Start()
    {
        // a window opened or closed before its first frame keeps that state
        if (driven) return;
        if (CloseOnStart) CloseNow();
        else OpenNow();
    }

    protected override void OnDestroy() => OnOpen -= CloseWhenAnotherOpens;

    public void OpenNow()
    {
        driven = true;
        SceneObject.SetActive(true);
        StopMenuAnimation();
        canvasGroup.Alpha = 1f;
        baseRect.LocalScale = Vector3.One;
        MarkOpen();
    }

    public void OpenAnimated()
    {
        driven = true;
        SceneObject.SetActive(true);
        StartMenuAnimation(1f, Vector3.One);
        MarkOpen();
    }

    public void CloseNow()
    {
        driven = true;
        StopMenuAnimation();
        canvasGroup.Alpha = 0f;
        baseRect.LocalScale = ClosedScale;
        SceneObject.SetActive(false);
        IsOpen = false;
        RemoveEvents();
        Close();
    }

    public void CloseAnimated()
    {
        driven = true;
        StartMenuAnimation(0f, ClosedScale);
        IsOpen = false;
        RemoveEvents();
        Close();
    }

    private void MarkOpen()
    {
        // a window opened while open keeps its one set of listeners, whichever route opened it again
        bool wasOpen = IsOpen;
        IsOpen = true;
        OnOpen?.Invoke(this);
        if (!wasOpen) SignEvents();
        Open();
    }

    /// <summary>Runs after the window has opened.</summary>
    protected virtual void Open() { }

    /// <summary>Runs after the window has closed (or begun closing).</summary>
    protected virtual void Close() { }

    /// <summary>Adds the window's listeners on its own buttons.</summary>
    protected virtual void SignEvents() { }

    /// <summary>Removes what <see cref="SignEvents"/> added.</summary>
    protected virtual void RemoveEvents() { }

    protected void StartMenuAnimation(float endAlpha, Vector3 endScale)
    {
        StopMenuAnimation();
        if (!SceneObject.ActiveInHierarchy)
        {
            // nothing runs on a hidden window: land on the end values at once
            canvasGroup.Alpha = endAlpha;
            baseRect.LocalScale = endScale;
            if (endAlpha <= 0f) SceneObject.SetActive(false);
            return;
        }
        menuAnimation = StartRoutine(MenuAnimation(endAlpha, endScale));
    }

    protected void StopMenuAnimation()
    {
        if (menuAnimation is null) return;
        menuAnimation.Stop();
        menuAnimation = null;
    }

    private IEnumerator MenuAnimation(float endAlpha, Vector3 endScale)
    {
        float startAlpha = canvasGroup.Alpha;
        var startScale = baseRect.LocalScale;
        float elapsed = 0f;
        while (elapsed < AnimTime)
        {
            // real time: the windows animate while the game is paused
            elapsed += Time.UnscaledDeltaTime;
            float e = Math.Clamp(OutBack(elapsed / AnimTime), 0f, 1f);
            canvasGroup.Alpha = startAlpha + e * (endAlpha - startAlpha);
            baseRect.LocalScale = startScale + e * (endScale - startScale);
            yield return null;
        }
        menuAnimation = null;
        if (canvasGroup.Alpha <= 0f) SceneObject.SetActive(false);
    }

    private static float OutBack(float p)
    {
        float q = p - 1f;
        return q * q * (2.70158f * q + 1.70158f) + 1f;
    }

    private void CloseWhenAnotherOpens(UIWindow sender)
    {
        // windows of another running game (tests run several) are not ours to close
        if (ReferenceEquals(sender, this) || sender.Host != Host || !IsOpen || IsDestroyed) return;
        CloseAnimated();
    }
}
