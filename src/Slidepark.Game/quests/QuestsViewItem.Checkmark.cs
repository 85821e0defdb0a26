/*
 * Shows a quest item's result mark, a tick or a cross, either grown from nothing by a tween or set
 * at once to its end scale. Both ways first kill the tween under this object's id, so an earlier
 * animation cannot overwrite the new scale. HideNow switches both marks off, which QuestsViewItem
 * does whenever it is initialized.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

public sealed partial class QuestsViewItem
{
    /// <summary>The tick of a completed quest and the cross of a failed one; its tweens carry itself as their id.</summary>
    public sealed class Checkmark
    {
        public const float SuccessScale = 1.75f;

        public Image? Tick { get; set; }
        public Image? Cross { get; set; }
        public float Duration { get; set; } = 0.5f;

        public bool IsAssigned => Tick is not null && Cross is not null;

        /// <summary>
        /// Needs Tick to be set, so QuestsViewItem checks IsAssigned first; the returned tween lets
        /// it append the mark to its own sequence.
        /// </summary>
        public Tween ShowSuccess(Action? onComplete) => Show(Tick!, SuccessScale, onComplete);

        public Tween ShowFailure(Action? onComplete) => Show(Cross!, 1f, onComplete);

        private Tween Show(Image mark, float scale, Action? onComplete)
        {
            mark.SceneObject.SetActive(true);
            mark.Transform.LocalScale = Vector3.Zero;
            mark.Host.Tweens.Kill(this);
            return mark.Transform.TweenScale(scale, Duration).WithEase(Ease.OutBack).WithId(this).LinkTo(mark)
                .OnComplete(() => onComplete?.Invoke());
        }

        public void ShowSuccessNow() => ShowNow(Tick!, SuccessScale);

        public void ShowFailureNow() => ShowNow(Cross!, 1f);

        private void ShowNow(Image mark, float scale)
        {
            mark.Host.Tweens.Kill(this);
            mark.SceneObject.SetActive(true);
            mark.Transform.LocalScale = new Vector3(scale);
        }

        public void HideNow()
        {
            if (!IsAssigned) return;
            Tick!.Host.Tweens.Kill(this);
            Tick.SceneObject.SetActive(false);
            Cross!.SceneObject.SetActive(false);
        }
    }
}
