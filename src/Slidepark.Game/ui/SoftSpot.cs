using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>An ellipse filling the rectangle whose edge fades out: a soft shadow under a shown piece.</summary>
public sealed class SoftSpot : Graphic
{
    public SoftSpot() => RaycastTarget = false;

    /// <summary>How far inside the rectangle the edge starts to fade, in local units.</summary>
    public float Softness { get; set; } = 30f;

    protected override void OnPopulate(CanvasPainter painter)
    {
        var r = painter.Rect;
        float s = Math.Clamp(Softness, 0f, 0.5f * MathF.Min(r.Width, r.Height));
        // the painter fades outwards from the shape's edge, so the shape is the rectangle less the fade
        painter.Ellipse(new Rect(r.X + s, r.Y + s, r.Width - 2f * s, r.Height - 2f * s), Color, softness: s);
    }
}
