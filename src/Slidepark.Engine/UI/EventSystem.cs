using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Turns the primary pointer (the first touch, else the mouse) into UI events each frame, right after input
/// is read: it hit-tests the raycast-target graphics of every canvas (higher sort order first, then later in
/// the hierarchy first) and sends down, up, click, enter, exit and drag events to the first enabled handler on
/// the hit object or its parents; the mouse wheel scrolls the first scroll handler there. A press and release over the same collider, with the pointer not over the
/// UI, calls <see cref="Component.OnPointerClick"/> on that collider's object (through the main camera's
/// ray). Disabled, it sends nothing (a press in progress is ended first).
/// </summary>
public sealed class EventSystem
{
    private readonly EngineHost host;
    private readonly PointerEventData data = new();
    private SceneObject? pressedObject;
    private IPointerClickHandler? pressClick;
    private IDragHandler? dragHandler;
    private IBeginDragHandler? beginDragHandler;
    private IEndDragHandler? endDragHandler;
    private Component? hoverTarget;
    private Collider? pressedCollider;
    private readonly List<Component> clickBuffer = new();

    internal EventSystem(EngineHost host) => this.host = host;

    /// <summary>When false no UI event is sent (the input controller switches it).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The primary pointer as of this frame's events.</summary>
    public PointerEventData Pointer => data;

    /// <summary>Whether a graphic of any canvas (that the pointer cannot pass through) lies under a screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastAt(screenPoint) is not null;

    /// <summary>Whether the primary pointer is over the UI now.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(host.Input.PointerPosition);

    /// <summary>The top-most graphic under a screen point, or null.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint)
    {
        return host.Canvases.HitTest(screenPoint, out _);
    }

    /// <summary>
    /// The object a press at a screen point would go to: the top-most graphic there when it takes presses
    /// (not behind another, not in a group that is not interactable), else null. Keys that stand in for a
    /// tap ask it first, so they never reach a button the finger could not.
    /// </summary>
    public SceneObject? PressTargetAt(Vector2 screenPoint)
    {
        if (!Enabled) return null;
        var hit = host.Canvases.HitTest(screenPoint, out bool interactable);
        return hit is not null && interactable ? hit.SceneObject : null;
    }

    internal void Tick()
    {
        if (!Enabled)
        {
            EndEverything();
            return;
        }
        var input = host.Input;
        data.PointerId = input.PointerId;
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        var hit = host.Canvases.HitTest(data.Position, out bool interactable);
        data.Hit = hit;
        var target = hit is not null && interactable ? hit.SceneObject : null;

        bool pressed = input.PointerPressed, released = input.PointerReleased;
        // a finger hovers only while it touches; the mouse always does
        bool hovering = !input.PrimaryIsTouch || input.PointerHeld || pressed || released;
        UpdateHover(hovering ? target : null);

        if (pressed)
        {
            if (data.IsPressed) EndPress(null, allowClick: false);
            Press(target);
            pressedCollider = hit is null ? ColliderAt(data.Position) : null;
        }
        if (data.IsPressed) UpdateDrag();
        if (released && data.IsPressed) EndPress(target, allowClick: true);
        if (released)
        {
            var collider = pressedCollider;
            pressedCollider = null;
            if (collider is not null && hit is null && ReferenceEquals(ColliderAt(data.Position), collider)) ClickCollider(collider);
        }
        if (released && input.PrimaryIsTouch) UpdateHover(null);
        if (input.MouseWheel != 0f && !input.PrimaryIsTouch) Scroll(target, input.MouseWheel);
    }

    private void Scroll(SceneObject? target, float notches)
    {
        var handler = Find<IScrollHandler>(target);
        if (handler is null) return;
        data.ScrollDelta = notches;
        Send(handler, static (h, d) => h.OnScroll(d));
        data.ScrollDelta = 0f;
    }

    private void Press(SceneObject? target)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.PressPosition = data.Position;
        pressedObject = target;
        var down = Find<IPointerDownHandler>(target);
        pressClick = Find<IPointerClickHandler>(target);
        data.PointerPress = (down as Component)?.SceneObject ?? (pressClick as Component)?.SceneObject;
        dragHandler = Find<IDragHandler>(target);
        beginDragHandler = null;
        endDragHandler = null;
        var dragObject = (dragHandler as Component)?.SceneObject;
        if (dragObject is not null)
        {
            beginDragHandler = FindOn<IBeginDragHandler>(dragObject);
            endDragHandler = FindOn<IEndDragHandler>(dragObject);
        }
        data.PointerDrag = dragObject;
        if (down is not null) Send(down, static (h, d) => h.OnPointerDown(d));
    }

    private void UpdateDrag()
    {
        if (dragHandler is null) return;
        if (!data.IsDragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.IsDragging = true;
            data.EligibleForClick = false;
            if (beginDragHandler is not null) Send(beginDragHandler, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.Delta != Vector2.Zero && dragHandler is not null) Send(dragHandler, static (h, d) => h.OnDrag(d));
    }

    private void EndPress(SceneObject? releasedOver, bool allowClick)
    {
        var up = Find<IPointerUpHandler>(pressedObject);
        if (up is not null) Send(up, static (h, d) => h.OnPointerUp(d));
        if (allowClick && data.EligibleForClick && pressClick is not null && ReferenceEquals(Find<IPointerClickHandler>(releasedOver), pressClick))
            Send(pressClick, static (h, d) => h.OnPointerClick(d));
        if (data.IsDragging && endDragHandler is not null) Send(endDragHandler, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        pressedObject = null;
        pressClick = null;
        dragHandler = null;
        beginDragHandler = null;
        endDragHandler = null;
    }

    private void EndEverything()
    {
        pressedCollider = null;
        if (data.IsPressed) EndPress(null, allowClick: false);
        UpdateHover(null);
    }

    /// <summary>The nearest collider (triggers too) on the main camera's ray through a screen point.</summary>
    private Collider? ColliderAt(Vector2 screenPoint)
    {
        var camera = host.Cameras.Main;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        return host.Physics.Raycast(ray, out var hit, float.PositiveInfinity, camera.CullingMask, QueryTriggers.Collide)
            ? hit.Collider
            : null;
    }

    private void ClickCollider(Collider collider)
    {
        if (!Alive(collider)) return;
        clickBuffer.Clear();
        collider.SceneObject.GetComponents(clickBuffer);
        foreach (var c in clickBuffer)
        {
            if (!c.IsActiveAndEnabled || c is Transform) continue;
            try
            {
                c.OnPointerClick();
            }
            catch (Exception e)
            {
                host.Log.Error($"{c}: {e.GetType().Name} in OnPointerClick: {e.Message}\n{e.StackTrace}");
            }
        }
        clickBuffer.Clear();
    }

    /// <summary>Enter and exit go to the first object up the chain that listens for either.</summary>
    private void UpdateHover(SceneObject? target)
    {
        var next = FindHoverTarget(target);
        if (ReferenceEquals(next, hoverTarget)) return;
        var previous = hoverTarget;
        hoverTarget = next;
        data.PointerEnter = next?.SceneObject;
        if (previous is IPointerExitHandler exit && Alive(previous)) Send(exit, static (h, d) => h.OnPointerExit(d));
        if (next is IPointerEnterHandler enter) Send(enter, static (h, d) => h.OnPointerEnter(d));
    }

    private static Component? FindHoverTarget(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is (IPointerEnterHandler or IPointerExitHandler) && c.IsActiveAndEnabled) return c;
            }
        }
        return null;
    }

    /// <summary>The first enabled handler on the object or up its parents.</summary>
    private static T? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var found = FindOn<T>(t.SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindOn<T>(SceneObject target) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        return null;
    }

    private static bool Alive(Component c) => EngineObject.Exists(c) && EngineObject.Exists(c.SceneObject);

    private void Send<T>(T handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is Component c && !Alive(c)) return;
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            host.Log.Error($"{handler}: {e.GetType().Name} in a pointer event: {e.Message}\n{e.StackTrace}");
        }
    }
}
