using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// Classifies the primary pointer once per frame. It runs before every other component, so readers in
/// the same frame see this frame's flags.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class InputController : Component, IInputController
{
    private EventSystem? eventSystem;
    private Vector3 lastMousePosition;
    private Vector2 mouseDeltaPosition;
    private PointerSample sample;
    private int pendingMouseEdges;
    private bool mousePressReported;

    /// <summary>Screen pixels per frame a held pointer must move to count as a swipe.</summary>
    public float SwipeSensetivity { get; set; } = 10f;

    public bool GetPointerDown { get; private set; }
    public bool GetPointerDownOnScene { get; private set; }
    public bool GetPointerDownOnUI { get; private set; }
    public bool GetPointerUp { get; private set; }
    public bool GetPointerUpOnScene { get; private set; }
    public bool GetPointerUpOnUI { get; private set; }
    public bool GetPointerHeld { get; private set; }
    public bool GetPointerHeldOnScene { get; private set; }
    public bool GetPointerHeldOnUI { get; private set; }
    public bool GetTouchHeld { get; private set; }
    public bool GetTouchHeldOnScene { get; private set; }
    public bool GetTouchHeldOnUI { get; private set; }
    public bool GetMouseHeld { get; private set; }
    public bool GetMouseHeldOnScene { get; private set; }
    public bool GetMouseHeldOnUI { get; private set; }
    public bool GetSwipe { get; private set; }
    public bool GetSwipeOnScene { get; private set; }
    public bool GetSwipeOnUI { get; private set; }
    public bool IsSwipePerformed { get; private set; }

    public Vector3 PointerPosition => sample.TouchCount > 0
        ? new Vector3(sample.TouchPosition, 0f)
        : new Vector3(sample.MousePosition, 0f);

    public Vector2 PointerDeltaPosition => sample.TouchCount > 0 ? sample.TouchDelta : mouseDeltaPosition;

    public void SetEventSystem(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public void DisableEventSystem()
    {
        if (eventSystem is { Enabled: true }) eventSystem.Enabled = false;
    }

    public void EnableEventSystem()
    {
        if (eventSystem is { Enabled: false }) eventSystem.Enabled = true;
    }

    protected override void Update()
    {
        // nothing is classified until the game hands over its event system
        if (eventSystem is null) return;
        Process(PointerReader.Read(Host.Input));
    }

    /// <summary>One frame of the classification; <see cref="Update"/> feeds it the engine's input.</summary>
    internal void Process(in PointerSample current)
    {
        // a disable lasts until this controller's next frame
        EnableEventSystem();

        if (!GetPointerHeld) IsSwipePerformed = false;
        ClearFlags();

        sample = current;
        Detect();

        var mouse = new Vector3(sample.MousePosition, 0f);
        mouseDeltaPosition = new Vector2(mouse.X - lastMousePosition.X, mouse.Y - lastMousePosition.Y);
        lastMousePosition = mouse;

        DetectSwipe();
    }

    private void Detect()
    {
        if (sample.TouchCount > 0)
        {
            switch (sample.TouchPhase)
            {
                case PointerPhase.Began: SetDown(); break;
                case PointerPhase.Ended: SetUp(); break;
                default: SetHeld(touch: true); break;
            }
            return;
        }
        DetectMouse();
    }

    // A click shorter than a frame brings its press and its release together; they are reported one frame
    // each, in order, so every reader sees the release. The edges alternate, so a count of those still to
    // report and the last one reported say what comes next.
    private void DetectMouse()
    {
        int edges = (sample.MouseDown ? 1 : 0) + (sample.MouseUp ? 1 : 0);
        if (pendingMouseEdges == 0 && edges == 1)
        {
            mousePressReported = sample.MouseDown;
            if (sample.MouseDown) SetDown();
            else SetUp();
            return;
        }
        pendingMouseEdges += edges;
        if (pendingMouseEdges == 0)
        {
            if (sample.MouseHeld) SetHeld(touch: false);
            return;
        }
        pendingMouseEdges--;
        mousePressReported = !mousePressReported;
        if (mousePressReported) SetDown();
        else SetUp();
    }

    private void SetDown()
    {
        GetPointerDown = true;
        if (IsOverUI()) GetPointerDownOnUI = true;
        else GetPointerDownOnScene = true;
    }

    private void SetUp()
    {
        GetPointerUp = true;
        if (IsOverUI()) GetPointerUpOnUI = true;
        else GetPointerUpOnScene = true;
    }

    private void SetHeld(bool touch)
    {
        GetPointerHeld = true;
        bool overUI = IsOverUI();
        if (touch) GetTouchHeld = true;
        else GetMouseHeld = true;
        if (overUI)
        {
            GetPointerHeldOnUI = true;
            if (touch) GetTouchHeldOnUI = true;
            else GetMouseHeldOnUI = true;
        }
        else
        {
            GetPointerHeldOnScene = true;
            if (touch) GetTouchHeldOnScene = true;
            else GetMouseHeldOnScene = true;
        }
    }

    private void DetectSwipe()
    {
        if (IsSwipePerformed || !GetPointerHeld) return;
        if (PointerDeltaPosition.LengthSquared() <= SwipeSensetivity * SwipeSensetivity) return;
        GetSwipe = true;
        if (GetPointerHeldOnScene) GetSwipeOnScene = true;
        else if (GetPointerHeldOnUI) GetSwipeOnUI = true;
        IsSwipePerformed = true;
    }

    private bool IsOverUI()
    {
        var p = PointerPosition;
        return eventSystem is not null && eventSystem.IsPointerOverUI(new Vector2(p.X, p.Y));
    }

    private void ClearFlags()
    {
        GetPointerDown = GetPointerDownOnScene = GetPointerDownOnUI = false;
        GetPointerUp = GetPointerUpOnScene = GetPointerUpOnUI = false;
        GetPointerHeld = GetPointerHeldOnScene = GetPointerHeldOnUI = false;
        GetTouchHeld = GetTouchHeldOnScene = GetTouchHeldOnUI = false;
        GetMouseHeld = GetMouseHeldOnScene = GetMouseHeldOnUI = false;
        GetSwipe = GetSwipeOnScene = GetSwipeOnUI = false;
    }
}
