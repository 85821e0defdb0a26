/*
 * Fades a CanvasGroup in or out over a quest item, or hides it at once. Each change first kills
 * the tween under this object's id, so a fade starts from whatever alpha the last one reached.
 * Without a group nothing happens and onComplete is not called.
 */
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

public sealed partial class QuestsViewItem
{
    /// <summary>An overlay that fades over the item; its tweens carry itself as their id.</summary>
    public sealed class Cover
    {
        public CanvasGroup? Group { get; set; }
        public float Duration { get; set; } = 0.5f;

        public bool IsAssigned => Group is not null;

        public void Initialize() => HideNow();

        public void HideNow()
        {
            if (Group is null) return;
            Group.Host.Tweens.Kill(this);
            Group.SceneObject.SetActive(false);
            Group.Alpha = 0f;
        }

        public void Show(Action? onComplete)
        {
            if (Group is null) return;
            Group.SceneObject.SetActive(true);
            Group.Host.Tweens.Kill(this);
            Group.TweenAlpha(1f, Duration).WithId(this).LinkTo(Group).OnComplete(() => onComplete?.Invoke());
        }

        public void Hide(Action? onComplete)
        {
            if (Group is null) return;
            // The local ties the completion callback to the group that was faded, even if Group is
            // reassigned meanwhile.
            var group = Group;
            group.Host.Tweens.Kill(this);
            group.TweenAlpha(0f, Duration).WithId(this).LinkTo(group).OnComplete(() =>
            {
                onComplete?.Invoke();
                group.SceneObject.SetActive(false);
            });
        }
    }
}
