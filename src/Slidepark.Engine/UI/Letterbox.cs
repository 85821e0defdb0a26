using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>
/// How the portrait reference canvas sits in a screen: scaled uniformly to fit and centred, the rest is
/// letter-box. Screen pixels and canvas units both have their origin at the bottom left, y up.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(Vector2 screenSize, Vector2 referenceSize)
    {
        ScreenSize = screenSize;
        ReferenceSize = referenceSize;
        float scale = MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y);
        Scale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        Offset = (screenSize - referenceSize * Scale) * 0.5f;
    }

    /// <summary>The window (or headless screen) in pixels.</summary>
    public Vector2 ScreenSize { get; }

    /// <summary>The canvas in reference units (1080 × 1920).</summary>
    public Vector2 ReferenceSize { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Pixel position of the canvas's bottom-left corner.</summary>
    public Vector2 Offset { get; }

    /// <summary>The canvas area in screen pixels.</summary>
    public Rect ScreenRect => new(Offset, ReferenceSize * Scale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}
