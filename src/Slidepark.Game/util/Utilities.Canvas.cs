using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>A world position in the canvas's own coordinates (origin at the canvas pivot).</summary>
    public static Vector2 WorldToCanvasPosition(RectTransform canvas, Camera camera, Vector3 position)
    {
        var viewport = camera.WorldToViewportPoint(position);
        var size = canvas.Size;
        return new Vector2(viewport.X * size.X, viewport.Y * size.Y) - size * canvas.Pivot;
    }

    /// <summary>A world point projected by the camera, in the rectangle's local coordinates; zero when it misses.</summary>
    public static Vector2 WorldToScreenPointInRectTransform(Vector3 worldPoint, Camera camera, RectTransform rectTransform)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        return rectTransform.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local) ? local : Vector2.Zero;
    }
}
