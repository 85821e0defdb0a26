using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// A procedural sprite (a plain rectangle when none is set) tinted with the colour, drawn simple, sliced or
/// filled, with an optional soft drop shadow.
/// </summary>
public class Image : Graphic, IVisualCopy
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0..1 of the image drawn when filled.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise (the usual) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Square sprites (circles, rings, icons) keep their aspect inside a wider or taller rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws a soft shadow below the image (cards, popups).</summary>
    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>Shadow displacement in local units (down by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    /// <summary>How far the shadow's edge fades, in local units.</summary>
    public float ShadowSoftness { get; set; } = 18f;

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = this is InvertedMaskImage ? target.AddComponent<InvertedMaskImage>() : target.AddComponent<Image>();
        CopyGraphicTo(copy);
        copy.Sprite = Sprite;
        copy.Type = Type;
        copy.FillMethod = FillMethod;
        copy.FillOrigin = FillOrigin;
        copy.fillAmount = fillAmount;
        copy.FillClockwise = FillClockwise;
        copy.PreserveAspect = PreserveAspect;
        copy.Shadow = Shadow;
        copy.ShadowColor = ShadowColor;
        copy.ShadowOffset = ShadowOffset;
        copy.ShadowSoftness = ShadowSoftness;
    }

    protected internal override void OnPopulate(CanvasPainter painter)
    {
        var rect = painter.Rect;
        var sprite = Sprite;
        if (sprite is not null && (PreserveAspect || sprite.Shape == SpriteShape.Icon) && sprite.IsSquare) rect = Square(rect);

        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360 && fillAmount < 1f)
            {
                DrawRadial(painter, rect, sprite);
                return;
            }
            if (fillAmount < 1f)
            {
                painter.PushClip(FillPart(rect));
                DrawShape(painter, rect, sprite);
                painter.PopClip();
                return;
            }
        }
        DrawShape(painter, rect, sprite);
    }

    private void DrawShape(CanvasPainter painter, Rect rect, Sprite? sprite)
    {
        var color = Color;
        if (Shadow && sprite?.Shape != SpriteShape.Icon)
        {
            var shadowRect = new Rect(rect.Min + ShadowOffset, rect.Size);
            var shadowColor = ShadowColor.WithAlpha(ShadowColor.A * color.A);
            switch (sprite?.Shape)
            {
                case SpriteShape.RoundedRectangle:
                    painter.RoundedRectangle(shadowRect, sprite.CornerRadius, shadowColor, ShadowSoftness);
                    break;
                case SpriteShape.Circle:
                case SpriteShape.Ring:
                    painter.Ellipse(shadowRect, shadowColor, softness: ShadowSoftness);
                    break;
                default:
                    painter.Rectangle(shadowRect, shadowColor, ShadowSoftness);
                    break;
            }
        }
        switch (sprite?.Shape)
        {
            case null:
            case SpriteShape.Rectangle:
                painter.Rectangle(rect, color);
                break;
            case SpriteShape.RoundedRectangle:
                painter.RoundedRectangle(rect, sprite.CornerRadius, color);
                break;
            case SpriteShape.Circle:
                painter.Ellipse(rect, color);
                break;
            case SpriteShape.Ring:
                painter.Ring(rect, sprite.Thickness, color);
                break;
            case SpriteShape.Icon:
                IconPainter.Paint(painter, sprite.Icon, rect, color);
                break;
        }
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    internal Rect FillPart(Rect rect)
    {
        if (FillMethod == FillMethod.Vertical)
        {
            float h = rect.Height * fillAmount;
            return FillOrigin == 1 ? new Rect(rect.XMin, rect.YMax - h, rect.Width, h) : new Rect(rect.XMin, rect.YMin, rect.Width, h);
        }
        float w = rect.Width * fillAmount;
        return FillOrigin == 1 ? new Rect(rect.XMax - w, rect.YMin, w, rect.Height) : new Rect(rect.XMin, rect.YMin, w, rect.Height);
    }

    /// <summary>Start angle (degrees, counter-clockwise from +x) and signed sweep of a radial fill.</summary>
    internal (float Start, float Sweep) RadialArc()
    {
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = 360f * fillAmount * (FillClockwise ? -1f : 1f);
        return (start, sweep);
    }

    private void DrawRadial(CanvasPainter painter, Rect rect, Sprite? sprite)
    {
        var (start, sweep) = RadialArc();
        switch (sprite?.Shape)
        {
            case SpriteShape.Circle:
                painter.Ellipse(rect, Color, start, sweep);
                return;
            case SpriteShape.Ring:
                painter.Ring(rect, sprite.Thickness, Color, start, sweep);
                return;
        }
        // other shapes: the pie of the rectangle, a fan from the centre along its edge
        Span<Vector2> points = stackalloc Vector2[40];
        int n = 0;
        var c = rect.Center;
        points[n++] = c;
        const int steps = 36;
        for (int i = 0; i <= steps; i++)
        {
            float a = (start + sweep * i / steps) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(dir.X) > 1e-6f ? rect.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? rect.Height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
            points[n++] = c + dir * MathF.Min(tx, ty);
        }
        painter.Polygon(points[..n], Color);
    }

    private static Rect Square(Rect r)
    {
        float side = MathF.Min(r.Width, r.Height);
        var c = r.Center;
        return new Rect(c.X - side * 0.5f, c.Y - side * 0.5f, side, side);
    }
}
