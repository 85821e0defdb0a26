/*
 * Stands in for the player's input device. Down, Move and Up change the position and button, then
 * step the host one frame; Poll turns that state into mouse or touch input. Poll also remembers
 * the last frame's button and screen position, from which it works out touch phases and movement.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests;

/// <summary>Plays the mouse (or one finger) in canvas units, one frame per call; also holds keys and extra fingers.</summary>
internal sealed class Pointer : IInputSource
{
    private readonly EngineHost host;
    private Vector2 position;
    private bool held;
    private bool wasHeld;
    private Vector2 lastScreen;
    private readonly HashSet<Key> keys = new();

    public Pointer(EngineHost host)
    {
        this.host = host;
        host.InputSource = this;
    }

    public bool AsTouch { get; set; }

    /// <summary>Fingers given directly, in screen pixels, replacing the pointer's own touch.</summary>
    public Touch[]? Fingers { get; set; }

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        // Every key is written on each poll, so one dropped from the set reads as released.
        foreach (var key in Enum.GetValues<Key>()) state.SetKey(key, keys.Contains(key));
        var screen = host.Canvases.Letterbox.CanvasToScreen(position);
        if (Fingers is not null) state.SetTouches(Fingers);
        else if (AsTouch)
        {
            // The frame after release still needs a touch, to report Ended.
            if (held || wasHeld)
            {
                var phase = held && !wasHeld ? TouchPhase.Began : !held ? TouchPhase.Ended :
                    screen != lastScreen ? TouchPhase.Moved : TouchPhase.Stationary;
                // A new touch has no movement, however far the pointer jumped since the last one.
                state.SetTouches([new Touch(1, phase, screen, wasHeld ? screen - lastScreen : Vector2.Zero)]);
            }
        }
        else
        {
            state.SetMousePosition(screen);
            state.SetMouseButton(held);
        }
        // Updated last, because the phase and delta above compare against the previous frame.
        wasHeld = held;
        lastScreen = screen;
    }

    public void Down(Vector2 at) { position = at; held = true; host.Step(); }
    public void Move(Vector2 at) { position = at; host.Step(); }
    public void Up(Vector2 at) { position = at; held = false; host.Step(); }
    /// <summary>
    /// Takes two frames: Began, then Ended when playing as touch.
    /// </summary>
    public void Tap(Vector2 at) { Down(at); Up(at); }

    /// <summary>Taps the centre of a rectangle on the screen canvas.</summary>
    public void Tap(RectTransform rect) => Tap(rect.CanvasBounds.Center);

    /// <summary>
    /// Replaces the held set without stepping; the keys show at the next poll, and calling it with
    /// none releases them.
    /// </summary>
    public void Hold(params Key[] held)
    {
        keys.Clear();
        keys.UnionWith(held);
    }
}
