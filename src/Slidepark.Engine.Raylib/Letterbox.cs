using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The portrait game area inside a window of any shape: the largest 9:16 rectangle, centred, with bars
/// on the sides or at the top and bottom. Window pixels have their origin at the top left (y down);
/// screen pixels and canvas units at the bottom left of the game area (y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    /// <summary>Width over height of the game area.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The largest centred game area that fits a window of the given size in pixels.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        float w = windowWidth, h = windowHeight;
        if (w / h > Aspect) w = h * Aspect;
        else h = w / Aspect;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h);
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Width / CanvasSystem.ReferenceSize.X;

    /// <summary>A window pixel (top-left origin) as a screen pixel of the game area (bottom-left origin).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A screen pixel of the game area (bottom-left origin) as a window pixel (top-left origin).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);

    /// <summary>A window pixel as reference-canvas units (1080 × 1920, bottom-left origin).</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Width <= 0) return Vector2.Zero;
        return WindowToScreen(window) / Scale;
    }

    /// <summary>Canvas units as a window pixel (top-left origin).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => ScreenToWindow(canvas * Scale);
}
