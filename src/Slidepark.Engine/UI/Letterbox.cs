using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>
/// How the portrait reference canvas sits in a screen or a window: scaled uniformly to fit and centred, the
/// rest is letter-box. Screen pixels and canvas units both have their origin at the bottom left, y up; a
/// window backend's pixels have theirs at the top left, y down, and the game area is the screen it gives
/// the engine.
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

    // ---- in a window ----

    /// <summary>The game area of a window of the given size in pixels; nothing for an empty (minimised) one.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight) =>
        windowWidth <= 0 || windowHeight <= 0 ? default : new Letterbox(new Vector2(windowWidth, windowHeight), CanvasSystem.ReferenceSize);

    /// <summary>Left edge of the game area in window pixels.</summary>
    public float X => Offset.X;

    /// <summary>Top edge of the game area in window pixels (centred: the same as its distance from the bottom).</summary>
    public float Y => Offset.Y;

    public float Width => ReferenceSize.X * Scale;

    public float Height => ReferenceSize.Y * Scale;

    /// <summary>A window pixel (top-left origin) as a screen pixel of the game area (bottom-left origin).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A screen pixel of the game area (bottom-left origin) as a window pixel (top-left origin).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);

    /// <summary>A window pixel as canvas units; the origin for an empty window.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => Width <= 0 ? Vector2.Zero : WindowToScreen(window) / Scale;

    /// <summary>Canvas units as a window pixel (top-left origin).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => ScreenToWindow(canvas * Scale);
}
