using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Where a target (an interface control or a thing in the world) shows on the tutorial's canvas.</summary>
public static class TutorialPlacement
{
    /// <summary>
    /// The target's centre in canvas units of <paramref name="canvas"/>: a layout rectangle through its own
    /// canvas (a world-space one through its camera), anything else through the game camera. False when it
    /// cannot be seen (behind the camera, no camera).
    /// </summary>
    public static bool TryGetCanvasPoint(Transform target, Canvas canvas, ICameraManager? cameras, out Vector2 point)
    {
        point = default;
        Vector2 screen;
        if (target.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            if (!rect.LocalPointToScreenPoint(rect.Rect.Center, out screen)) return false;
        }
        else
        {
            if (cameras?.Camera?.Camera is not { } camera) return false;
            var s = camera.WorldToScreenPoint(target.Position);
            if (s.Z <= 0f) return false;
            screen = new Vector2(s.X, s.Y);
        }
        return canvas.ScreenPointToCanvas(screen, out point);
    }

    /// <summary>The canvas-unit size of a layout rectangle as it shows on <paramref name="canvas"/>; false for anything else.</summary>
    public static bool TryGetCanvasSize(Transform target, Canvas canvas, out Vector2 size)
    {
        size = default;
        if (target.SceneObject.GetComponent<RectTransform>() is not { } rect) return false;
        if (rect.Canvas is { IsWorldSpace: false }) { size = rect.CanvasBounds.Size; return true; }
        var r = rect.Rect;
        if (!rect.LocalPointToScreenPoint(r.Min, out var a) || !rect.LocalPointToScreenPoint(r.Max, out var b)) return false;
        if (!canvas.ScreenPointToCanvas(a, out var ca) || !canvas.ScreenPointToCanvas(b, out var cb)) return false;
        size = Vector2.Abs(cb - ca);
        return true;
    }

    /// <summary>Puts <paramref name="rect"/> (anchored at one point of its parent) over a canvas point.</summary>
    public static void PlaceAt(RectTransform rect, Vector2 canvasPoint)
    {
        if (rect.ParentRect is not { } parent) return;
        var local = parent.CanvasPointToLocal(canvasPoint);
        var p = parent.Rect;
        rect.AnchoredPosition = local - (p.Min + rect.AnchorMin * p.Size);
    }
}
