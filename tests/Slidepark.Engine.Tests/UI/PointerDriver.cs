/*
 * Feeds scripted pointer input to a host and records what the UI makes of it. Each gesture method
 * stores the wanted state in fields and steps the host by a frame, during which the host reads
 * that state through Poll. The position and the held flag persist, so frames run by other means
 * keep the pointer where it was left. The two components at the end are listeners that tests
 * attach to objects to see which events arrive.
 */
using System.Numerics;
using Slidepark.Engine.Input;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

/// <summary>Moves the mouse in canvas units for the next frame; or a finger when <see cref="AsTouch"/>.</summary>
internal sealed class PointerDriver : IInputSource
{
    private readonly EngineHost host;
    private Vector2 position;
    /// <summary>
    /// Compared with wasHeld, the value at the previous poll, to find the frames in which a press
    /// starts or ends.
    /// </summary>
    private bool held;
    private bool wasHeld;
    private Vector2 lastPosition;
    private float wheel;

    public PointerDriver(EngineHost host)
    {
        this.host = host;
        host.InputSource = this;
    }

    public bool AsTouch { get; set; }

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        // Converted at every poll, so tests can give canvas coordinates whatever the window size
        // and letterbox bars are.
        var screen = host.Canvases.Letterbox.CanvasToScreen(position);
        if (AsTouch)
        {
            // The extra wasHeld case gives one more frame after the release, which reports Ended;
            // after that no touch is set. A Tap thus yields Began, then Ended.
            if (held || wasHeld)
            {
                var phase = held && !wasHeld ? TouchPhase.Began : !held ? TouchPhase.Ended :
                    screen != lastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
                state.SetTouches([new Touch(7, phase, screen, wasHeld ? screen - lastPosition : Vector2.Zero)]);
            }
        }
        else
        {
            state.SetMousePosition(screen);
            state.SetMouseButton(held);
            state.SetMouseWheel(wheel);
            // Cleared once delivered, so a turn of the wheel counts for a single frame although
            // the other values persist.
            wheel = 0f;
        }
        wasHeld = held;
        lastPosition = screen;
    }

    public void Move(float x, float y) { position = new Vector2(x, y); host.Step(); }
    public void Down(float x, float y) { position = new Vector2(x, y); held = true; host.Step(); }
    public void Up(float x, float y) { position = new Vector2(x, y); held = false; host.Step(); }
    /// <summary>
    /// Takes two frames, because a press and a release within one poll would leave held unchanged
    /// and go unseen.
    /// </summary>
    public void Tap(float x, float y) { Down(x, y); Up(x, y); }
    public void Wheel(float x, float y, float notches) { position = new Vector2(x, y); wheel = notches; host.Step(); }
}

/// <summary>Logs every pointer event it gets as "name event".</summary>
internal sealed class EventRecorder : Slidepark.Engine.Scenes.Component, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that a test can hand in its own list, or share one between recorders to see the
    /// order of events across objects.
    /// </summary>
    public List<string> Events { get; set; } = new();
    private void Add(string e) => Events.Add($"{Name} {e}");
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnBeginDrag(PointerEventData d) => Add("begin-drag");
    public void OnDrag(PointerEventData d) => Add("drag");
    public void OnEndDrag(PointerEventData d) => Add("end-drag");
}

/// <summary>Only clicks.</summary>
internal sealed class ClickCounter : Slidepark.Engine.Scenes.Component, IPointerClickHandler
{
    public int Clicks { get; private set; }
    public void OnPointerClick(PointerEventData d) => Clicks++;
}
