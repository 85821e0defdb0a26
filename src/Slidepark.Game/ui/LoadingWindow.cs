using System.Numerics;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A window with a spinning loader, for scenes that want to show one while they work.</summary>
public sealed class LoadingWindow : UIWindow
{
    /// <summary>The spinning element and the seconds of one full turn.</summary>
    public sealed class Loader
    {
        public RectTransform? RectTransform { get; set; }

        public float CycleDuraration { get; set; } = 0.2f;
    }

    public Loader LoaderElement { get; } = new();

    protected override void Open()
    {
        var element = LoaderElement.RectTransform;
        if (element is null) return;
        Host.Tweens.Kill(element);
        element.LocalRotation = Quaternion.Identity;
        element.Transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), LoaderElement.CycleDuraration, RotateMode.FastBeyond360)
            .WithId(element).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Restart);
    }

    protected override void Close()
    {
        if (LoaderElement.RectTransform is { } element) Host.Tweens.Kill(element);
    }
}
