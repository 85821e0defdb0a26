using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// This frame's primary pointer as one-frame flags, each also split by whether the pointer is over the
/// interface or over the scene. Every other part of the game reads input only through it.
/// </summary>
public interface IInputController : IService
{
    bool GetPointerDown { get; }
    bool GetPointerDownOnScene { get; }
    bool GetPointerDownOnUI { get; }
    bool GetPointerUp { get; }
    bool GetPointerUpOnScene { get; }
    bool GetPointerUpOnUI { get; }
    bool GetPointerHeld { get; }
    bool GetPointerHeldOnScene { get; }
    bool GetPointerHeldOnUI { get; }
    bool GetTouchHeld { get; }
    bool GetTouchHeldOnScene { get; }
    bool GetTouchHeldOnUI { get; }
    bool GetMouseHeld { get; }
    bool GetMouseHeldOnScene { get; }
    bool GetMouseHeldOnUI { get; }
    bool GetSwipe { get; }
    bool GetSwipeOnScene { get; }
    bool GetSwipeOnUI { get; }

    /// <summary>A swipe has been reported during the current hold.</summary>
    bool IsSwipePerformed { get; }

    /// <summary>Touch 0 (z = 0) when there is a touch, else the mouse; screen pixels, origin bottom left.</summary>
    Vector3 PointerPosition { get; }

    /// <summary>Touch 0's movement since the previous frame, else the mouse's.</summary>
    Vector2 PointerDeltaPosition { get; }

    /// <summary>Hands over the interface's event system; until then no input is reported.</summary>
    void SetEventSystem(EventSystem eventSystem);

    void DisableEventSystem();

    void EnableEventSystem();
}
