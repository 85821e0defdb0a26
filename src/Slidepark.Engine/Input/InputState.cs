using System.Numerics;

namespace Slidepark.Engine.Input;

/// <summary>
/// Pointer, touch and key state of the current frame, filled once per frame by an <see cref="IInputSource"/>
/// (the window or a script) before anything reads it. Positions are screen pixels, origin bottom left, y up.
/// "Down" and "Up" hold for the one frame the change happened in; "held" for as long as the button or key is.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int touchCount;
    private Vector2 lastFrameMousePosition;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement since the previous frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned this frame; positive away from the player (scrolling up).</summary>
    public float MouseWheel { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool MouseButtonDown { get; private set; }

    /// <summary>The primary button is held (also on the frame it went down).</summary>
    public bool MouseButtonHeld { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool MouseButtonUp { get; private set; }

    public int TouchCount => touchCount;

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetKeyDown(Key key) => keyDown[(int)key];
    public bool GetKeyUp(Key key) => keyUp[(int)key];

    // ---- the primary pointer: the first touch when there is one, else the mouse ----

    public bool PrimaryIsTouch => touchCount > 0;

    /// <summary>The finger id of the first touch, or -1 for the mouse.</summary>
    public int PointerId => touchCount > 0 ? touches[0].FingerId : -1;

    public Vector2 PointerPosition => touchCount > 0 ? touches[0].Position : MousePosition;

    public Vector2 PointerDelta => touchCount > 0 ? touches[0].Delta : MouseDelta;

    public bool PointerPressed => touchCount > 0 ? touches[0].Phase == TouchPhase.Began : MouseButtonDown;

    public bool PointerReleased => touchCount > 0 ? touches[0].Phase is TouchPhase.Ended or TouchPhase.Cancelled : MouseButtonUp;

    /// <summary>Pressed, from the frame it went down until the frame before it went up.</summary>
    public bool PointerHeld => touchCount > 0 ? touches[0].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary : MouseButtonHeld;

    // ---- filling, for sources ----

    /// <summary>Starts a frame: the one-frame changes and movements are cleared, held buttons and keys stay.</summary>
    public void BeginFrame()
    {
        lastFrameMousePosition = MousePosition;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        MouseButtonDown = false;
        MouseButtonUp = false;
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        touchCount = 0;
    }

    public void SetMousePosition(Vector2 position)
    {
        MousePosition = position;
        MouseDelta = position - lastFrameMousePosition;
    }

    public void SetMouseWheel(float notches) => MouseWheel = notches;

    /// <summary>The button's state now; the frame's down and up follow from the change (or are given, for presses shorter than a frame).</summary>
    public void SetMouseButton(bool held, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        if (pressedThisFrame || (held && !MouseButtonHeld)) MouseButtonDown = true;
        if (releasedThisFrame || (!held && MouseButtonHeld)) MouseButtonUp = true;
        MouseButtonHeld = held;
    }

    public void SetKey(Key key, bool held, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        int k = (int)key;
        if (pressedThisFrame || (held && !keyHeld[k])) keyDown[k] = true;
        if (releasedThisFrame || (!held && keyHeld[k])) keyUp[k] = true;
        keyHeld[k] = held;
    }

    /// <summary>This frame's touches, the first being the primary one; more than <see cref="MaxTouches"/> are dropped.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touchCount = Math.Min(current.Length, MaxTouches);
        current[..touchCount].CopyTo(touches);
    }

    /// <summary>Releases everything at once (focus lost): held buttons and keys report up this frame.</summary>
    public void ReleaseAll()
    {
        SetMouseButton(false);
        for (int k = 0; k < KeyCount; k++) if (keyHeld[k]) SetKey((Key)k, false);
        touchCount = 0;
    }
}
