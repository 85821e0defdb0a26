namespace Slidepark.Engine.UI;

/// <summary>What one <see cref="DrawCommand"/> draws.</summary>
public enum DrawShape : byte
{
    /// <summary>A filled rectangle: Center, Size, Rotation.</summary>
    Rectangle,

    /// <summary>A filled rectangle with round corners of CornerRadius.</summary>
    RoundedRectangle,

    /// <summary>A filled ellipse in Center/Size, or the pie slice ArcStart..ArcStart+ArcSweep of it.</summary>
    Ellipse,

    /// <summary>An elliptic band Thickness wide inside the edge of Center/Size, or the arc ArcStart..ArcStart+ArcSweep of it.</summary>
    Ring,

    /// <summary>Filled triangles: Points[PointStart..PointStart+PointCount] taken three at a time, counter-clockwise (y up).</summary>
    Triangles,

    /// <summary>A line Thickness wide through Points[PointStart..PointStart+PointCount], with round joins and caps; Closed joins the last point to the first.</summary>
    Polyline,

    /// <summary>One line of text: Text[TextStart..TextStart+TextLength] at FontSize, filling the box Center/Size from its left edge.</summary>
    Text,

    /// <summary>
    /// 3D meshes shown in a canvas rectangle (Center/Size/Rotation): the parts ModelStart..ModelStart+ModelCount
    /// of <see cref="CanvasDrawList.ModelParts"/>, each tinted with Color, over what came before and under what follows.
    /// </summary>
    Model,
}
