using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A piece of the interface that fades in when shown and fades out, then deactivates, when hidden.</summary>
public class FadingPanel : Component
{
    private CanvasGroup? canvasGroup;

    public float FadeDuration { get; set; } = 0.2f;

    public bool IsHidden { get; private set; } = true;

    protected CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public virtual void Show()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(1f, FadeDuration).WithId(group);
    }

    /// <summary>Shown at once, at full alpha (a fade-out under way stops).</summary>
    public virtual void ShowNow()
    {
        IsHidden = false;
        SceneObject.SetActive(true);
        Host.Tweens.Kill(Group);
        Group.Alpha = 1f;
    }

    public virtual void Hide()
    {
        IsHidden = true;
        var group = Group;
        Host.Tweens.Kill(group);
        group.TweenAlpha(0f, FadeDuration).WithId(group).OnComplete(() =>
        {
            HideNow();
            OnFadedOut();
        });
    }

    public virtual void HideNow()
    {
        IsHidden = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Called once a fading hide has finished.</summary>
    protected virtual void OnFadedOut()
    {
    }

    protected override void OnDestroy() => Host.Tweens.Kill(Group);
}
