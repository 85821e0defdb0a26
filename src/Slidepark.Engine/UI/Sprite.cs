namespace Slidepark.Engine.UI;

/// <summary>
/// A procedural picture for an <see cref="Image"/>: a rectangle, a rounded rectangle, a circle, a ring or an
/// icon. Sprites are immutable and compared by reference; the shared ones are cached.
/// </summary>
public sealed class Sprite
{
    private static readonly Sprite[] Icons = CreateIcons();

    private Sprite(string name, SpriteShape shape, float cornerRadius = 0f, float thickness = 0f, IconKind icon = default)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
        Icon = icon;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>RoundedRectangle: corner radius in canvas units (kept when the image is resized, like a sliced sprite).</summary>
    public float CornerRadius { get; }

    /// <summary>Ring: band width in canvas units.</summary>
    public float Thickness { get; }

    public IconKind Icon { get; }

    /// <summary>Circles, rings and icons keep a square shape when asked to preserve the aspect.</summary>
    public bool IsSquare => Shape is SpriteShape.Circle or SpriteShape.Ring or SpriteShape.Icon;

    public static Sprite Rectangle { get; } = new("Rectangle", SpriteShape.Rectangle);
    public static Sprite Circle { get; } = new("Circle", SpriteShape.Circle);

    public static Sprite RoundedRectangle(float cornerRadius) =>
        new($"RoundedRectangle({cornerRadius})", SpriteShape.RoundedRectangle, cornerRadius: MathF.Max(0f, cornerRadius));

    public static Sprite Ring(float thickness) => new($"Ring({thickness})", SpriteShape.Ring, thickness: MathF.Max(0f, thickness));

    public static Sprite IconOf(IconKind kind) => Icons[(int)kind];

    private static Sprite[] CreateIcons()
    {
        var kinds = Enum.GetValues<IconKind>();
        var sprites = new Sprite[kinds.Length];
        foreach (var k in kinds) sprites[(int)k] = new Sprite(k.ToString(), SpriteShape.Icon, icon: k);
        return sprites;
    }

    public override string ToString() => $"Sprite '{Name}'";
}
