using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, and whether the event system may hit it. The object gets a
/// <see cref="UI.RectTransform"/> if it has none.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;
    private bool raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (fades keep the hue).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether pointer hits stop at this graphic (its transparency does not matter).</summary>
    public bool RaycastTarget { get => raycastTarget; set => CanvasSystem.SetHitField(this, ref raycastTarget, value); }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Copies the graphic's own settings (for visual copies of subclasses).</summary>
    protected void CopyGraphicTo(Graphic copy)
    {
        copy.Color = Color;
        copy.RaycastTarget = RaycastTarget;
        copy.Enabled = Enabled;
    }

    /// <summary>Reports what to draw, in local space, to the painter.</summary>
    protected internal abstract void OnPopulate(CanvasPainter painter);

    /// <summary>Whether a point inside the rectangle counts as a hit (local space; canvas point for masks).</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 localPoint, Vector2 canvasPoint) => true;
}
