using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>
/// One thing to draw on a canvas, in canvas units: origin at the bottom-left corner of the canvas rectangle,
/// x right, y up (a screen-space canvas is 1080 × 1920 units; map to pixels with the draw list's
/// <see cref="Letterbox"/>, then flip y for a top-left pixel origin). Positions, sizes, thicknesses and font
/// sizes already include every parent scale; colours already include every group alpha (straight, not
/// premultiplied alpha). Fields that a shape does not use are zero.
/// </summary>
public struct DrawCommand
{
    public DrawShape Shape;

    /// <summary>Centre of the shape's box (Rectangle, RoundedRectangle, Ellipse, Ring, Text).</summary>
    public Vector2 Center;

    /// <summary>Full width and height of the box, before rotation.</summary>
    public Vector2 Size;

    /// <summary>Turn of the box about its centre, radians, counter-clockwise (y up).</summary>
    public float Rotation;

    /// <summary>Fill colour (the text colour for Text, the tint of every mesh for Model).</summary>
    public Color Color;

    /// <summary>RoundedRectangle: corner radius, at most half the smaller side.</summary>
    public float CornerRadius;

    /// <summary>Ring: width of the band, measured inwards from the edge. Polyline: line width.</summary>
    public float Thickness;

    /// <summary>Ellipse and Ring: start of the drawn arc, degrees counter-clockwise from +x (before Rotation).</summary>
    public float ArcStart;

    /// <summary>Ellipse and Ring: extent of the arc in degrees; 360 is the whole shape, negative runs clockwise.</summary>
    public float ArcSweep;

    /// <summary>Above 0, the shape's edge fades out over this many units, outwards (soft shadows).</summary>
    public float Softness;

    /// <summary>Triangles and Polyline: the first point in <see cref="CanvasDrawList.Points"/> (canvas units).</summary>
    public int PointStart;

    /// <summary>Triangles and Polyline: how many points.</summary>
    public int PointCount;

    /// <summary>Model: the first part in <see cref="CanvasDrawList.ModelParts"/>.</summary>
    public int ModelStart;

    /// <summary>Model: how many parts.</summary>
    public int ModelCount;

    /// <summary>Polyline: the line returns to its first point.</summary>
    public bool Closed;

    /// <summary>Text: the characters that hold the run (only the range TextStart, TextLength is drawn).</summary>
    public ReadOnlyMemory<char> Text;

    public int TextStart;
    public int TextLength;

    /// <summary>Text: glyph height in canvas units.</summary>
    public float FontSize;

    /// <summary>Text: outline colour, drawn around the glyphs when OutlineWidth is above 0.</summary>
    public Color OutlineColor;

    /// <summary>Text: outline distance in canvas units.</summary>
    public float OutlineWidth;

    /// <summary>When set, draw only inside <see cref="Clip"/> (from masks, and the part of a filled image).</summary>
    public bool HasClip;

    /// <summary>Axis-aligned clip rectangle in canvas units.</summary>
    public Rect Clip;

    /// <summary>The text run as a span (empty for other shapes).</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text.IsEmpty ? default : Text.Span.Slice(TextStart, TextLength);
}
