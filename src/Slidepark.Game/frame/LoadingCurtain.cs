using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A full-screen cover with a spinning loader; it appears at once and fades out.</summary>
public sealed class LoadingCurtain : Component
{
    public const float FadeDuration = 0.2f;

    private Tween? fade;

    /// <summary>Set by the template: the group whose alpha shows or hides the curtain.</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>Set by the template.</summary>
    public Loader Spinner { get; set; } = new();

    public bool IsShown => CanvasGroup.Alpha > 0f;

    public void ShowNow()
    {
        fade?.Kill();
        fade = null;
        CanvasGroup.Alpha = 1f;
        CanvasGroup.BlocksRaycasts = true;
        Spinner.Start();
    }

    public void Hide()
    {
        fade?.Kill();
        // the game under the fading curtain is ready: taps reach it from the first frame of the fade
        CanvasGroup.BlocksRaycasts = false;
        fade = Host.Tweens.To(() => CanvasGroup.Alpha, a => CanvasGroup.Alpha = a, 0f, FadeDuration).LinkTo(this);
        Spinner.Stop();
    }

    protected override void OnDisable() => Spinner.Stop();

    /// <summary>The spinning element: one full turn every <see cref="CycleDuration"/> seconds while shown.</summary>
    public sealed class Loader
    {
        public RectTransform? RectTransform { get; set; }

        /// <summary>Seconds per full turn.</summary>
        public float CycleDuration { get; set; } = 0.8f;

        public bool IsSpinning => RectTransform is not null && RectTransform.Host.Tweens.IsTweening(RectTransform);

        public void Start()
        {
            if (RectTransform is null) return;
            Stop();
            var transform = RectTransform.Transform;
            transform.LocalRotation = Quaternion.Identity;
            transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), CycleDuration, RotateMode.FastBeyond360)
                .WithEase(Ease.Linear)
                .WithLoops(-1, LoopMode.Restart)
                .WithId(RectTransform);
        }

        public void Stop()
        {
            if (RectTransform is not null) RectTransform.Host.Tweens.Kill(RectTransform);
        }
    }
}
