using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the portrait reference area (1080 × 1920 units,
/// y up) fitted into the screen; a world-space canvas lies on its transform's x-y plane in the 3D scene, one
/// canvas unit being one local unit of the transform (scale the object to size it). A canvas below another
/// canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rect;
    private int sortOrder;
    private bool raycastsEnabled = true;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Higher sort orders draw on top and are hit first.</summary>
    public int SortOrder { get => sortOrder; set => CanvasSystem.SetHitField(this, ref sortOrder, value); }

    /// <summary>World-space canvases: the camera pointer hits go through; the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Whether the event system hit-tests this canvas's graphics at all.</summary>
    public bool RaycastsEnabled { get => raycastsEnabled; set => CanvasSystem.SetHitField(this, ref raycastsEnabled, value); }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Size of the canvas rectangle in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>No canvas above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>World-space canvases: a canvas point (x, y, 0), origin at the rectangle's lower left, to world space.</summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            var r = RectTransform;
            var shift = -r.Pivot * r.Size;
            return Matrix4x4.CreateTranslation(shift.X, shift.Y, 0f) * Transform.LocalToWorld;
        }
    }

    /// <summary>A screen point (pixels, origin bottom left) in canvas units; false when it misses the canvas plane.</summary>
    public bool ScreenPointToCanvas(Vector2 screenPoint, out Vector2 canvasPoint)
    {
        if (!IsWorldSpace)
        {
            canvasPoint = Host.Canvases.Letterbox.ScreenToCanvas(screenPoint);
            return true;
        }
        return Host.Canvases.WorldScreenPointToCanvas(this, screenPoint, out canvasPoint);
    }

    /// <summary>A canvas point as a screen point; false when a world-space canvas point is behind the camera.</summary>
    public bool CanvasPointToScreen(Vector2 canvasPoint, out Vector2 screenPoint)
    {
        if (!IsWorldSpace)
        {
            screenPoint = Host.Canvases.Letterbox.CanvasToScreen(canvasPoint);
            return true;
        }
        return Host.Canvases.WorldCanvasPointToScreen(this, canvasPoint, out screenPoint);
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Host.Canvases.Register(this);

    protected internal override void OnDisable() => Host.Canvases.Unregister(this);
}
