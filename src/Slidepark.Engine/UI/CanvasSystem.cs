using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Every canvas of the host: the screen they are fitted to, the layout pass, the draw list the window draws,
/// and the hit candidates the event system tests. The window backend sets <see cref="ScreenSize"/> and
/// <see cref="TextMeasure"/>; headless the screen is the reference size itself.
/// </summary>
public sealed class CanvasSystem
{
    private const int MaxMaskDepth = 16;

    private readonly EngineHost host;
    private readonly List<Canvas> canvases = new();
    private Canvas[] ordered = new Canvas[8];
    private int orderedCount;
    private readonly CanvasPainter painter = new();
    private readonly List<HitCandidate> hitCandidates = new(128);
    private readonly List<(Canvas Canvas, int Start, int Count)> hitCanvases = new();
    private readonly (Rect Mask, bool OuterHasClip, Rect OuterClip)[] masks = new (Rect, bool, Rect)[MaxMaskDepth];
    private int maskDepth;
    private bool onScreenCanvas;
    private long hitsFrame = -1;
    private int hitsVersion, builtHitsVersion = -1;
    private TextMeasure textMeasure = TextMetrics.Estimate;
    private Vector2 screenSize = ReferenceSize;

    internal CanvasSystem(EngineHost host) => this.host = host;

    /// <summary>The portrait reference resolution every screen-space canvas is laid out in.</summary>
    public static Vector2 ReferenceSize => new(1080f, 1920f);

    /// <summary>The window's size in pixels (the reference size headless).</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A screen needs a positive, finite size.");
            screenSize = value;
            hitsFrame = -1;
        }
    }

    /// <summary>Where the reference area sits in the screen.</summary>
    public Letterbox Letterbox => new(screenSize, ReferenceSize);

    /// <summary>Measures text; the window sets its font's measure, headless an estimate is used.</summary>
    public TextMeasure TextMeasure
    {
        get => textMeasure;
        set
        {
            textMeasure = value ?? TextMetrics.Estimate;
            MeasureVersion++;
        }
    }

    internal int MeasureVersion { get; private set; }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        hitsFrame = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        hitsFrame = -1;
    }

    /// <summary>Applies layout groups and places every rectangle; drawing and hit-testing run it first.</summary>
    public void UpdateLayout()
    {
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) LayoutNode(canvas.Transform, false, default);
    }

    private static void LayoutNode(Transform t, bool hasParentRect, Rect parentRect)
    {
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsDestroyed) return;
        var rt = so.GetComponent<RectTransform>();
        Rect rect = default;
        if (rt is not null)
        {
            rt.Place(hasParentRect, parentRect, out rect, out var pivot);
            var group = so.GetComponent<VerticalLayoutGroup>();
            if (group is not null && group.Enabled)
            {
                group.Apply(rt);
                rt.Place(hasParentRect, parentRect, out rect, out pivot);   // the group may size its own rectangle
            }
            rt.WritePosition(pivot);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rt is not null, rect);
    }

    /// <summary>Fills the list with this frame's commands (cleared first).</summary>
    public void BuildDrawList(CanvasDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        UpdateLayout();
        list.Clear();
        list.Letterbox = Letterbox;
        OrderCanvases();
        // world-space canvases are drawn with the scene, before the screen-space ones on top of it
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < orderedCount; i++)
            {
                var canvas = ordered[i];
                if (canvas.IsWorldSpace != (pass == 0)) continue;
                var size = canvas.Size;
                list.BeginBatch(canvas, canvas.IsWorldSpace, canvas.IsWorldSpace ? canvas.CanvasToWorld : Matrix4x4.Identity,
                    size, canvas.SortOrder);
                maskDepth = 0;
                onScreenCanvas = !canvas.IsWorldSpace;
                DrawNode(canvas.Transform, Inherited.Root(canvas), list);
                list.EndBatch();
            }
        }
    }

    /// <summary>Sorts the drawable root canvases by sort order, keeping enable order among equals.</summary>
    private void OrderCanvases()
    {
        if (ordered.Length < canvases.Count) ordered = new Canvas[canvases.Count * 2];
        orderedCount = 0;
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            int j = orderedCount++;
            while (j > 0 && ordered[j - 1].SortOrder > c.SortOrder)
            {
                ordered[j] = ordered[j - 1];
                j--;
            }
            ordered[j] = c;
        }
        for (int i = orderedCount; i < ordered.Length && ordered[i] is not null; i++) ordered[i] = null!;
    }

    /// <summary>What a node of a canvas tree hands down to its children: where it sits and what its groups and masks decided.</summary>
    private struct Inherited
    {
        public Matrix3x2 ToCanvas;
        public bool IsRoot;
        public bool HasRect;
        public Rect Rect;
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public bool HasClip;
        public Rect Clip;

        public static Inherited Root(Canvas canvas) => new()
        {
            ToCanvas = Matrix3x2.CreateTranslation(canvas.RectTransform.Pivot * canvas.Size),
            IsRoot = true,
            Alpha = 1f,
            Blocks = true,
            Interactable = true,
        };
    }

    /// <summary>
    /// Places an active node from its parent's state and applies its groups: false for an inactive node,
    /// whose subtree counts for nothing. Its mask, if any, is given back for the caller to apply.
    /// </summary>
    private static bool Enter(Transform t, in Inherited parent, out Inherited node, out RectMask? mask)
    {
        node = default;
        mask = null;
        var so = t.SceneObject;
        if (!so.ActiveSelf || so.IsDestroyed) return false;
        var rt = so.GetComponent<RectTransform>();
        Rect localRect = default;
        Vector2 pivot = new(t.LocalPosition.X, t.LocalPosition.Y);
        if (rt is not null) rt.Place(parent.HasRect, parent.Rect, out localRect, out pivot);
        node = parent;
        node.ToCanvas = parent.IsRoot ? parent.ToCanvas : RectTransform.NodeToParent(t, pivot) * parent.ToCanvas;
        node.IsRoot = false;
        node.HasRect = rt is not null;
        node.Rect = localRect;

        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    if (g.IgnoreParentGroups)
                    {
                        node.Alpha = g.Alpha;
                        node.Blocks = g.BlocksRaycasts;
                        node.Interactable = g.Interactable;
                    }
                    else
                    {
                        node.Alpha *= g.Alpha;
                        node.Blocks &= g.BlocksRaycasts;
                        node.Interactable &= g.Interactable;
                    }
                    break;
                case RectMask m when m.Enabled && !m.IsDestroyed:
                    mask = m;
                    break;
            }
        }
        return true;
    }

    /// <summary>A node's mask clips its children (not its own graphics): true when it was pushed.</summary>
    private bool PushMask(RectMask? mask, ref Inherited node)
    {
        if (mask is null || maskDepth >= MaxMaskDepth) return false;
        var bounds = node.Rect.Transformed(node.ToCanvas);
        masks[maskDepth++] = (bounds, node.HasClip, node.Clip);
        node.Clip = node.HasClip ? node.Clip.Intersect(bounds) : bounds;
        node.HasClip = true;
        return true;
    }

    /// <summary>Draws a node's graphics into the list, then its children in order.</summary>
    private void DrawNode(Transform t, in Inherited parent, CanvasDrawList list)
    {
        if (!Enter(t, parent, out var node, out var mask)) return;
        var components = t.SceneObject.Components;
        if (onScreenCanvas)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MeshRenderer r) list.MarkOnScreenCanvas(r);
        if (node.Alpha <= 0f)
        {
            // hidden with the subtree, but still not the world's to draw
            if (onScreenCanvas) MarkRenderersBelow(t, list);
            return;
        }
        if (mask is null || mask.ShowGraphic)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) Paint(g, node, list);

        bool pushed = PushMask(mask, ref node);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], node, list);
        if (pushed) maskDepth--;
    }

    private void Paint(Graphic g, in Inherited node, CanvasDrawList list)
    {
        painter.Begin(list, node.ToCanvas, node.Rect, node.Alpha, node.HasClip, node.Clip);
        if (g is InvertedMaskImage && maskDepth > 0)
        {
            var m = masks[maskDepth - 1];
            painter.HasMask = true;
            painter.MaskCanvasRect = m.Mask;
            painter.MaskHasOuterClip = m.OuterHasClip;
            painter.MaskOuterClip = m.OuterClip;
        }
        try
        {
            g.OnPopulate(painter);
        }
        catch (Exception e)
        {
            host.Log.Error($"{g}: {e.GetType().Name} while drawing: {e.Message}");
        }
    }

    /// <summary>Records a node's graphics that take the pointer as hit candidates, then its children's.</summary>
    private void CollectHits(Transform t, in Inherited parent)
    {
        if (!Enter(t, parent, out var node, out var mask)) return;
        var components = t.SceneObject.Components;
        if (node.Blocks && Matrix3x2.Invert(node.ToCanvas, out var inverse))
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
                var candidate = new HitCandidate
                {
                    Graphic = g,
                    CanvasToLocal = inverse,
                    LocalRect = node.Rect,
                    HasClip = node.HasClip,
                    Clip = node.Clip,
                    Interactable = node.Interactable,
                };
                if (g is InvertedMaskImage && maskDepth > 0)
                {
                    var m = masks[maskDepth - 1];
                    candidate.HasClip = m.OuterHasClip;
                    candidate.Clip = m.OuterClip;
                    candidate.HasHole = true;
                    candidate.Hole = m.Mask;
                }
                hitCandidates.Add(candidate);
            }
        }

        bool pushed = PushMask(mask, ref node);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectHits(children[i], node);
        if (pushed) maskDepth--;
    }

    private static void MarkRenderersBelow(Transform t, CanvasDrawList list)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!so.ActiveSelf || so.IsDestroyed) continue;
            var components = so.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is MeshRenderer r) list.MarkOnScreenCanvas(r);
            MarkRenderersBelow(children[i], list);
        }
    }

    // ---- hit testing ----

    /// <summary>
    /// Rebuilds the hit candidates once per frame (or after a change of screen or canvases): the event system
    /// asks first in each frame, so every query of a frame sees the interface as the pointer's events saw it.
    /// </summary>
    private void PrepareHits()
    {
        long frame = host.Time.FrameCount;
        if (hitsFrame == frame && builtHitsVersion == hitsVersion) return;
        hitsFrame = frame;
        builtHitsVersion = hitsVersion;
        HitBuilds++;
        UpdateLayout();
        hitCandidates.Clear();
        hitCanvases.Clear();
        OrderCanvases();
        // top first: screen-space canvases by descending sort order, then the world-space ones
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = orderedCount - 1; i >= 0; i--)
            {
                var canvas = ordered[i];
                if (canvas.IsWorldSpace != (pass == 1) || !canvas.RaycastsEnabled) continue;
                int start = hitCandidates.Count;
                maskDepth = 0;
                CollectHits(canvas.Transform, Inherited.Root(canvas));
                hitCanvases.Add((canvas, start, hitCandidates.Count - start));
            }
        }
    }

    /// <summary>The top-most graphic under a screen point, or null; also whether its handlers may get events.</summary>
    internal Graphic? HitTest(Vector2 screenPoint, out bool interactable)
    {
        PrepareHits();
        interactable = false;
        foreach (var (canvas, start, count) in hitCanvases)
        {
            if (count == 0 || !canvas.ScreenPointToCanvas(screenPoint, out var canvasPoint)) continue;
            for (int i = start + count - 1; i >= start; i--)
            {
                var c = hitCandidates[i];
                if (!c.Contains(canvasPoint)) continue;
                interactable = c.Interactable;
                return c.Graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// Something that decides what the pointer hits changed (an object or component switched on or off, a
    /// hit flag): the next query of this frame rebuilds the candidates. Rectangles that only moved are seen
    /// from the next frame on.
    /// </summary>
    internal void HitsChanged() => hitsVersion++;

    /// <summary>How often the hit candidates were built (tests read it).</summary>
    internal int HitBuilds { get; private set; }

    /// <summary>Sets a field a hit test depends on, noting the change when there is one.</summary>
    internal static void SetHitField<T>(Component owner, ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        owner.SceneObject?.Host.Canvases.HitsChanged();
    }

    // ---- world-space canvases through the camera ----

    internal bool WorldScreenPointToCanvas(Canvas canvas, Vector2 screenPoint, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        var camera = canvas.WorldCamera ?? host.Cameras.Main;
        if (camera is null || !camera.IsActiveAndEnabled) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!Matrix4x4.Invert(canvas.CanvasToWorld, out var worldToCanvas)) return false;
        var o = Vector3.Transform(ray.Origin, worldToCanvas);
        var d = Vector3.TransformNormal(ray.Direction, worldToCanvas);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (t < 0f) return false;
        var p = o + d * t;
        canvasPoint = new Vector2(p.X, p.Y);
        return true;
    }

    internal bool WorldCanvasPointToScreen(Canvas canvas, Vector2 canvasPoint, out Vector2 screenPoint)
    {
        screenPoint = default;
        var camera = canvas.WorldCamera ?? host.Cameras.Main;
        if (camera is null || !camera.IsActiveAndEnabled) return false;
        var s = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(canvasPoint, 0f), canvas.CanvasToWorld));
        screenPoint = new Vector2(s.X, s.Y);
        return s.Z > 0f;
    }
}
