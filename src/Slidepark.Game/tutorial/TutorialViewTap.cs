using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A hand that taps at a point, with a ring that spreads at each tap; it stays over its target as that moves.</summary>
public class TutorialViewTap : TutorialView
{
    protected UI? ui;
    protected ICameraManager? cameraManager;
    private RectTransform? rectTransform;
    private Transform? target;

    /// <summary>The ring that spreads where the hand taps.</summary>
    public RectTransform? ClickSplash { get; set; }

    public float FingerScaleMultiplier { get; set; } = 0.8f;

    public float CircleScaleMultiplier { get; set; } = 1f;

    /// <summary>Turned so the hand reaches its point from the side with nothing to read, inside the screen.</summary>
    public RectTransform? HandPivot { get; set; }

    /// <summary>Where the hand rests between taps, from the point it taps.</summary>
    public Vector2 RestOffset { get; set; } = new(10f, 10f);

    /// <summary>What the hand taps, while it follows something.</summary>
    public Transform? Target => target;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public void Construct(IInputController inputController, UI ui, ICameraManager cameraManager)
    {
        Construct(inputController);
        this.ui = ui;
        this.cameraManager = cameraManager;
        _ = RectTransform;
    }

    /// <summary>Taps at the centre of a control or of a thing in the world, following it while shown.</summary>
    public void Show(Transform target)
    {
        this.target = target;
        Place();
        Show();
    }

    /// <summary>Taps at a fixed point in the world.</summary>
    public void Show(Vector3 worldPosition)
    {
        target = null;
        if (cameraManager?.Camera?.Camera is { } camera && ui?.Canvas is { } canvas)
        {
            var s = camera.WorldToScreenPoint(worldPosition);
            if (canvas.ScreenPointToCanvas(new Vector2(s.X, s.Y), out var point)) PlaceAt(point);
        }
        Show();
    }

    public override void Play()
    {
        Stop();
        base.Play();
        var id = Transform;
        Host.Tweens.Kill(id);
        if (Finger is { } finger)
        {
            finger.AnchoredPosition = RestOffset;
            finger.LocalScale = Vector3.One;
            var press = Host.Tweens.CreateSequence().WithId(id).WithLoops(-1);
            press.Append(finger.TweenAnchoredPosition(Vector2.Zero, Duration).WithEase(Ease.Linear));
            press.Join(finger.Transform.TweenScale(FingerScaleMultiplier, Duration).WithEase(Ease.Linear));
            press.Append(finger.TweenAnchoredPosition(RestOffset, Duration).WithEase(Ease.Linear));
            press.Join(finger.Transform.TweenScale(1f, Duration).WithEase(Ease.Linear));
        }
        if (ClickSplash is { } splash)
        {
            splash.LocalScale = Vector3.Zero;
            var ring = Host.Tweens.CreateSequence().WithId(id).WithLoops(-1);
            ring.AppendInterval(Duration);
            ring.Append(splash.Transform.TweenScale(CircleScaleMultiplier, Duration / 2f));
            ring.Append(splash.Transform.TweenScale(0f, Duration / 2f));
        }
    }

    public override void Stop()
    {
        base.Stop();
        Host.Tweens.Kill(Transform);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsHidden && target is not null) Place();
    }

    private void Place()
    {
        if (target is null || !EngineObject.Exists(target.SceneObject) || ui?.Canvas is not { } canvas) return;
        if (!HandPlacement.ControlRect(target, canvas, out var control))
        {
            // a thing in the world: the fingertip on it
            if (TutorialPlacement.TryGetCanvasPoint(target, canvas, cameraManager, out var point)) PlaceAt(point);
            return;
        }
        // on a control the hand keeps off its words, price and icons; worked out again only when it moves
        if (target != placedFor || !Near(control, placedOn))
        {
            HandPlacement.Readables(target, canvas, readables);
            (placedPoint, placedTurn) = HandPlacement.Choose(control, readables, CanvasSystem.ReferenceSize);
            (placedFor, placedOn) = (target, control);
        }
        else placedPoint += control.Center - placedOn.Center;
        placedOn = control;
        PlaceAt(placedPoint, placedTurn);
    }

    private readonly List<Rect> readables = new();
    private Transform? placedFor;
    private Rect placedOn;
    private Vector2 placedPoint;
    private float placedTurn;

    private static bool Near(Rect a, Rect b) =>
        Vector2.DistanceSquared(a.Center, b.Center) < 4f && Vector2.DistanceSquared(a.Size, b.Size) < 4f;

    /// <summary>The caption's card, if the view has one: kept inside the screen however near an edge the hand taps.</summary>
    public RectTransform? Caption { get; set; }

    /// <summary>The words on a caption set with <see cref="SetCaption"/>.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Room kept between the caption and the screen's sides.</summary>
    public const float CaptionMargin = 24f;

    /// <summary>Says why the hand points where it does; none hides the caption.</summary>
    public void SetCaption(string? words)
    {
        if (Caption is null) return;
        Caption.SceneObject.SetActive(words is not null);
        if (words is not null && CaptionText is not null) CaptionText.Value = words;
    }

    // the caption hangs under the hand, moved sideways as far as the screen's edge asks
    private void OnPlaced(Vector2 canvasPoint)
    {
        if (Caption is null) return;
        float half = Caption.SizeDelta.X / 2f + CaptionMargin;
        float width = CanvasSystem.ReferenceSize.X;
        float centre = half * 2f >= width ? width / 2f : Math.Clamp(canvasPoint.X, half, width - half);
        Caption.AnchoredPosition = new Vector2(centre - canvasPoint.X, Caption.AnchoredPosition.Y);
    }

    /// <summary>The canvas point the hand taps now.</summary>
    public Vector2 TapPoint { get; private set; }

    /// <summary>Taps at a canvas point, the hand turned as usual there.</summary>
    public void PlaceAt(Vector2 canvasPoint) => PlaceAt(canvasPoint, HandPlacement.UsualTurn(canvasPoint, CanvasSystem.ReferenceSize));

    /// <summary>Taps at a canvas point, the hand turned by <paramref name="turn"/> degrees (0: its body straight below the fingertip).</summary>
    public void PlaceAt(Vector2 canvasPoint, float turn)
    {
        TapPoint = canvasPoint;
        TutorialPlacement.PlaceAt(RectTransform, canvasPoint);
        OnPlaced(canvasPoint);
        if (HandPivot is null) return;
        HandPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
    }
}
