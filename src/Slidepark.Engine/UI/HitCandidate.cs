using System.Numerics;

namespace Slidepark.Engine.UI;

/// <summary>A graphic that can stop the pointer, with what the hit test needs, in drawing order.</summary>
internal struct HitCandidate
{
    public Graphic Graphic;
    public Matrix3x2 CanvasToLocal;
    public Rect LocalRect;
    public bool HasClip;
    public Rect Clip;
    public bool HasHole;
    public Rect Hole;
    public bool Interactable;

    public readonly bool Contains(Vector2 canvasPoint)
    {
        if (HasClip && !Clip.Contains(canvasPoint)) return false;
        if (HasHole && Hole.Contains(canvasPoint)) return false;
        var local = Vector2.Transform(canvasPoint, CanvasToLocal);
        return LocalRect.Contains(local) && Graphic.IsRaycastLocationValid(local, canvasPoint);
    }
}
