using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>The interface's palette and sizes: white cards, bright accents, dark readable text.</summary>
public static class UIStyle
{
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color CardTint = Color.FromBytes(240, 246, 252);
    public static readonly Color Ink = Color.FromBytes(43, 58, 85);
    public static readonly Color InkSoft = Color.FromBytes(110, 124, 150);
    public static readonly Color Green = Color.FromBytes(52, 199, 89);
    public static readonly Color GreenDark = Color.FromBytes(36, 150, 66);
    public static readonly Color Orange = Color.FromBytes(255, 149, 0);
    public static readonly Color Blue = Color.FromBytes(10, 132, 255);
    public static readonly Color Purple = Color.FromBytes(175, 82, 222);
    public static readonly Color Pink = Color.FromBytes(255, 69, 108);
    public static readonly Color Gold = Color.FromBytes(255, 196, 45);
    public static readonly Color Track = Color.FromBytes(222, 230, 240);
    public static readonly Color Dim = new(0.04f, 0.08f, 0.16f, 0.55f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.28f);

    /// <summary>Multiplies a button's colours while pressed.</summary>
    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.86f, 1f);

    /// <summary>Multiplies a button's colours while it is not interactive.</summary>
    public static readonly Color InactiveTint = new(0.62f, 0.64f, 0.7f, 1f);

    public const float CardRadius = 44f;
    public const float ButtonRadius = 36f;

    /// <summary>Canvas units; at 540 × 960 half of it is a screen pixel.</summary>
    public const float TitleSize = 72f;
    public const float LabelSize = 52f;
    public const float SmallSize = 40f;
}
