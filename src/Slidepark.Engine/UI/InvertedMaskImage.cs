namespace Slidepark.Engine.UI;

/// <summary>
/// An image drawn only outside the area of the nearest <see cref="RectMask"/> above it (the dark overlay of
/// the tutorial with a cut-out). It is not clipped by that mask, and pointer hits inside the cut-out pass
/// through it. The cut-out shows as the image's rectangle less the mask's canvas bounds: up to four rectangles.
/// </summary>
public class InvertedMaskImage : Image
{
    protected internal override void OnPopulate(CanvasPainter painter)
    {
        if (!painter.HasMask)
        {
            base.OnPopulate(painter);
            return;
        }
        var outer = painter.CanvasBounds(painter.Rect);
        painter.PushCanvasClip(painter.MaskHasOuterClip, painter.MaskOuterClip);
        Span<Rect> parts = stackalloc Rect[4];
        int n = Subtract(outer, painter.MaskCanvasRect, parts);
        for (int i = 0; i < n; i++) painter.CanvasRectangle(parts[i], Color);
        painter.PopClip();
    }

    /// <summary>The outer rectangle less the hole: bands below and above, then left and right of the hole.</summary>
    public static int Subtract(Rect outer, Rect hole, Span<Rect> parts)
    {
        var h = outer.Intersect(hole);
        if (h.Width <= 0f || h.Height <= 0f)
        {
            parts[0] = outer;
            return 1;
        }
        int n = 0;
        if (h.YMin > outer.YMin) parts[n++] = new Rect(outer.XMin, outer.YMin, outer.Width, h.YMin - outer.YMin);
        if (h.YMax < outer.YMax) parts[n++] = new Rect(outer.XMin, h.YMax, outer.Width, outer.YMax - h.YMax);
        if (h.XMin > outer.XMin) parts[n++] = new Rect(outer.XMin, h.YMin, h.XMin - outer.XMin, h.Height);
        if (h.XMax < outer.XMax) parts[n++] = new Rect(h.XMax, h.YMin, outer.XMax - h.XMax, h.Height);
        return n;
    }
}
