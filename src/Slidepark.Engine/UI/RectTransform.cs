using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object. Its place is set by anchors in the parent's rectangle, a pivot,
/// an anchored position and a size delta; scale and rotation come from the object's <see cref="Transform"/>.
/// Local space has its origin at the pivot, y up. The object's local position (x, y) follows the layout;
/// writing the local position directly (a tween, say) moves the anchored position by as much.
/// </summary>
public sealed class RectTransform : Component, IVisualCopy
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 lastWritten;
    private bool positionWritten;

    /// <summary>The canvas this rectangle is the root of (it places itself), or null.</summary>
    internal Canvas? OwnerCanvas => SceneObject?.GetComponent<Canvas>() is { } c && c.IsRoot ? c : null;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Sync(); } }

    /// <summary>The point (0..1 of the rectangle) the object is placed and turned by.</summary>
    public Vector2 Pivot { get => pivot; set { pivot = value; Sync(); } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Adopt(); return anchoredPosition; }
        set { Adopt(); anchoredPosition = value; Sync(); }
    }

    /// <summary>The size beyond the span of the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Sync(); } }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (AnchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Sync();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (AnchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Sync();
        }
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public Quaternion LocalRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnerCanvas is { IsWorldSpace: false }) return CanvasSystem.ReferenceSize;
            var parent = ParentRect;
            return parent is null ? sizeDelta : (anchorMax - anchorMin) * parent.Size + sizeDelta;
        }
    }

    /// <summary>Gives the rectangle this size with its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = parent is null ? size : size - (anchorMax - anchorMin) * parent.Size;
    }

    /// <summary>Sets both anchors and the pivot at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? newPivot = null)
    {
        anchorMin = min;
        anchorMax = max;
        if (newPivot is { } p) pivot = p;
        Sync();
    }

    /// <summary>The rectangle of the parent object, if it has one and this is not a canvas root.</summary>
    public RectTransform? ParentRect =>
        OwnerCanvas is not null ? null : Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas this rectangle is drawn on (the outermost one above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 PivotPositionInParent
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return OwnerCanvas is not null ? Vector2.Zero : AnchoredPosition;
            var parentRect = parent.Rect;
            var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
            return reference + AnchoredPosition;
        }
    }

    /// <summary>The rectangle in the parent's local space (ignoring this object's scale and rotation).</summary>
    public Rect RectInParent
    {
        get
        {
            var r = Rect;
            return new Rect(r.Min + PivotPositionInParent, r.Size);
        }
    }

    /// <summary>Local space to the parent's local space: pivot position, rotation and scale.</summary>
    public Matrix3x2 LocalToParent => NodeToParent(Transform, this);

    /// <summary>Local space to canvas units (origin at the canvas's lower-left corner, y up).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (OwnerCanvas is not null) return Matrix3x2.CreateTranslation(pivot * Size);
            var m = LocalToParent;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt?.OwnerCanvas is not null) return m * Matrix3x2.CreateTranslation(rt.pivot * rt.Size);
                m *= NodeToParent(t, rt);
            }
            return m;
        }
    }

    public Vector2 LocalPointToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    public Vector2 CanvasPointToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : Vector2.Zero;

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = Rect;
        var m = LocalToCanvas;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The four corners in world space (world-space canvases; for screen-space ones, canvas units with z 0).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        var canvas = Canvas;
        var toWorld = canvas is not null && canvas.IsWorldSpace ? canvas.CanvasToWorld : Matrix4x4.Identity;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(new Vector3(c[i], 0f), toWorld);
    }

    /// <summary>The axis-aligned bounds of the rectangle in canvas units.</summary>
    public Rect CanvasBounds => Rect.Transformed(LocalToCanvas);

    /// <summary>
    /// Converts a screen point (pixels, origin bottom left) into this rectangle's local space; for a
    /// world-space canvas through the given camera's ray (false when the ray misses the canvas plane).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        if (!canvas.ScreenPointToCanvas(screenPoint, out var canvasPoint)) return false;
        localPoint = CanvasPointToLocal(canvasPoint);
        return true;
    }

    /// <summary>A point in this rectangle's local space as a screen point (pixels, origin bottom left).</summary>
    public bool LocalPointToScreenPoint(Vector2 localPoint, out Vector2 screenPoint)
    {
        screenPoint = default;
        var canvas = Canvas;
        return canvas is not null && canvas.CanvasPointToScreen(LocalPointToCanvas(localPoint), out screenPoint);
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.GetComponent<RectTransform>() ?? target.AddComponent<RectTransform>();
        copy.anchorMin = anchorMin;
        copy.anchorMax = anchorMax;
        copy.pivot = pivot;
        copy.sizeDelta = sizeDelta;
        copy.AnchoredPosition = anchoredPosition;
    }

    /// <summary>A transform's 2D local-to-parent map: its x-y position (the layout's pivot point), rotation and scale.</summary>
    internal static Matrix3x2 NodeToParent(Transform t, RectTransform? rt) =>
        NodeToParent(t, rt is not null ? rt.PivotPositionInParent : new Vector2(t.LocalPosition.X, t.LocalPosition.Y));

    internal static Matrix3x2 NodeToParent(Transform t, Vector2 pivotInParent)
    {
        var q = t.LocalRotation;
        var s = t.LocalScale;
        var bx = Vector3.Transform(new Vector3(s.X, 0f, 0f), q);
        var by = Vector3.Transform(new Vector3(0f, s.Y, 0f), q);
        return new Matrix3x2(bx.X, bx.Y, by.X, by.Y, pivotInParent.X, pivotInParent.Y);
    }

    /// <summary>
    /// Places the rectangle in a known parent rectangle (none for a root or under an object without one):
    /// its local rectangle and where its pivot sits in the parent. The walk over a canvas uses this, so each
    /// rectangle is worked out once from its parent's instead of up the whole chain.
    /// </summary>
    internal void Place(bool hasParent, in Rect parentRect, out Rect rect, out Vector2 pivotInParent)
    {
        Vector2 size;
        if (OwnerCanvas is { } canvas)
        {
            size = canvas.IsWorldSpace ? sizeDelta : CanvasSystem.ReferenceSize;
            pivotInParent = Vector2.Zero;
        }
        else
        {
            Adopt(hasParent, parentRect);
            if (!hasParent)
            {
                size = sizeDelta;
                pivotInParent = anchoredPosition;
            }
            else
            {
                size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
                pivotInParent = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot) + anchoredPosition;
            }
        }
        rect = new Rect(-pivot * size, size);
    }

    /// <summary>Writes a pivot position worked out by <see cref="Place"/> into the transform (z kept).</summary>
    internal void WritePosition(Vector2 pivotInParent)
    {
        if (OwnerCanvas is not null || SceneObject is null) return;
        var lp = Transform.LocalPosition;
        if (lp.X != pivotInParent.X || lp.Y != pivotInParent.Y) Transform.LocalPosition = new Vector3(pivotInParent, lp.Z);
        lastWritten = pivotInParent;
        positionWritten = true;
    }

    /// <summary>
    /// Takes over a local position written to the transform since the layout last wrote it (a tween, or a
    /// new parent that kept the world position): the anchored position becomes that position less the anchor
    /// reference point.
    /// </summary>
    private void Adopt()
    {
        if (!NeedsAdopt(out var current)) return;
        anchoredPosition = current - PivotReferenceNoAdopt();
        lastWritten = current;
    }

    private void Adopt(bool hasParent, in Rect parentRect)
    {
        if (!NeedsAdopt(out var current)) return;
        var reference = hasParent ? parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot) : Vector2.Zero;
        anchoredPosition = current - reference;
        lastWritten = current;
    }

    private bool NeedsAdopt(out Vector2 current)
    {
        current = default;
        if (SceneObject is null || OwnerCanvas is not null) return false;
        var lp = Transform.LocalPosition;
        current = new Vector2(lp.X, lp.Y);
        if (!positionWritten)
        {
            // a new rectangle starts at its anchors, whatever the object's position was
            positionWritten = true;
            lastWritten = current;
            return false;
        }
        return current != lastWritten;
    }

    private Vector2 PivotReferenceNoAdopt()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var parentRect = parent.Rect;
        return parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    /// <summary>Writes the layout's pivot position into the transform's local position (z kept).</summary>
    internal void Sync()
    {
        if (OwnerCanvas is not null || SceneObject is null) return;
        Adopt();
        var target = PivotReferenceNoAdopt() + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        lastWritten = target;
    }
}
