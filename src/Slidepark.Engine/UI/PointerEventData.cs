using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>The primary pointer as the event system sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the press (its down handler, or its click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that gets the drag events of the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over as far as enter and exit go, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>Wheel notches of this frame's scroll event; positive away from the player (scrolling up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The pointer is pressed.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The current press has passed the drag threshold.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The release can still be a click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A point of this event in a rectangle's local space (see <see cref="RectTransform.ScreenPointToLocalPoint"/>).</summary>
    public bool ToLocal(RectTransform rect, out Vector2 local) => rect.ScreenPointToLocalPoint(Position, out local);
}
