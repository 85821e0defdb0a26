using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// A vertical scroll view: dragging moves <see cref="Content"/> up and down inside the viewport (this object's
/// rectangle unless <see cref="Viewport"/> is set); after a release it glides on and slows down, and past
/// either end it stretches and springs back. Runs on real time. Content is expected to be a child of the
/// viewport, its pivot at the top. The mouse wheel moves it too, never past its ends.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private float contentStart;
    private float previousPosition;
    private bool hasPrevious;
    private float velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Keeps gliding after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds (about) the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units per second upwards (positive moves the content up).</summary>
    public float Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging { get; private set; }

    /// <summary>Canvas units the content moves for one wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>1 at the top of the content, 0 at the bottom (content taller than the viewport).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 1f;
            var (min, max) = ContentSpan();
            var view = ViewRect.Rect;
            float hidden = (max - min) - view.Height;
            if (hidden <= 0f) return 1f;
            return Math.Clamp((view.YMin - min) / hidden, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var (min, max) = ContentSpan();
            var view = ViewRect.Rect;
            float hidden = (max - min) - view.Height;
            if (hidden <= 0f) return;
            float wantedMin = view.YMin - Math.Clamp(value, 0f, 1f) * hidden;
            Move(wantedMin - min);
            velocity = 0f;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        // from where the press went down, so the content stays under the finger
        if (!ViewRect.ScreenPointToLocalPoint(eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition.Y;
        velocity = 0f;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        float position = contentStart + (local.Y - pointerStart.Y);
        float current = Content.AnchoredPosition.Y;
        float offset = Offset(position - current);
        if (offset != 0f) position += offset - RubberDelta(offset, ViewRect.Rect.Height);
        Move(position - current);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled || IsDragging) return;
        velocity = 0f;
        // a notch up shows what is above: the content goes down
        Move(-eventData.ScrollDelta * ScrollSensitivity);
        Move(Offset(0f));
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = 0f;
        hasPrevious = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        float position = Content.AnchoredPosition.Y;
        if (!IsDragging)
        {
            float offset = Offset(0f);
            if (offset != 0f)
            {
                float target = position + offset;
                float next = SmoothDamp(position, target, ref velocity, MathF.Max(Elasticity, 1e-3f), dt);
                if (MathF.Abs(next - target) < 0.5f) { next = target; velocity = 0f; }
                Move(next - position);
            }
            else if (velocity != 0f)
            {
                if (!Inertia) velocity = 0f;
                else
                {
                    velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(velocity) < 1f) velocity = 0f;
                    Move(velocity * dt);
                }
            }
        }
        else if (Inertia && hasPrevious)
        {
            // the speed of the last frames of the drag carries on after the release
            float measured = (position - previousPosition) / dt;
            velocity += (measured - velocity) * MathF.Min(1f, dt * 10f);
        }
        previousPosition = Content.AnchoredPosition.Y;
        hasPrevious = true;
    }

    /// <summary>How far the content must move (viewport units) to be back within its ends after moving by <paramref name="delta"/>.</summary>
    private float Offset(float delta)
    {
        var (min, max) = ContentSpan();
        min += delta;
        max += delta;
        var view = ViewRect.Rect;
        float excess = view.Height - (max - min);
        if (excess > 0f)
        {
            // shorter than the view: it rests where its pivot puts it (at the top for a top pivot)
            float pivot = Content!.Pivot.Y;
            min -= excess * pivot;
            max += excess * (1f - pivot);
        }
        float maxOffset = view.YMax - max;
        float minOffset = view.YMin - min;
        if (maxOffset > 0.001f) return maxOffset;
        if (minOffset < -0.001f) return minOffset;
        return 0f;
    }

    /// <summary>The content's bottom and top in the viewport's local space.</summary>
    private (float Min, float Max) ContentSpan()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Content!.GetCanvasCorners(corners);
        var view = ViewRect;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var c in corners)
        {
            float y = view.CanvasPointToLocal(c).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return (min, max);
    }

    private void Move(float viewDelta)
    {
        if (viewDelta == 0f || Content is null) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, p.Y + viewDelta);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothSeconds, float deltaSeconds)
    {
        float omega = 2f / smoothSeconds;
        float x = omega * deltaSeconds;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * deltaSeconds;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
