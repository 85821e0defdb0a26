/*
 * Scales the bubble between 0 and 1 and deactivates its object once it has shrunk; the tweens
 * share this component as their id, so each new call replaces the animation still running.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>A small bubble that pops up beside a control ("Complete the quest first") and pops away.</summary>
public sealed class QuickHintPopup : Component
{
    /// <summary>
    /// Hides itself again: a duration of 1 takes 0.3 + 1 + 0.3 = 1.6 s in all, while the overload
    /// without one stays up until hidden.
    /// </summary>
    public void Show(float duration)
    {
        SceneObject.SetActive(true);
        Host.Tweens.Kill(this);
        var pop = Host.Tweens.CreateSequence().WithId(this).LinkTo(this);
        pop.Append(Transform.TweenScale(1f, 0.3f).WithEase(Ease.OutBack));
        pop.AppendInterval(duration);
        pop.Append(Transform.TweenScale(0f, 0.3f));
        pop.OnComplete(() => SceneObject.SetActive(false));
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Host.Tweens.Kill(this);
        Transform.TweenScale(1f, 0.3f).WithEase(Ease.OutBack).WithId(this);
    }

    public void Hide()
    {
        Host.Tweens.Kill(this);
        Transform.TweenScale(0f, 0.3f).WithId(this).OnComplete(() => SceneObject.SetActive(false));
    }

    public void HideNow()
    {
        Host.Tweens.Kill(this);
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(false);
    }

    protected override void Awake() => HideNow();
}
