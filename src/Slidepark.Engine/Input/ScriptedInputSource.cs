using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Input;

/// <summary>
/// Replays an <see cref="InputScript"/> as the mouse (the finger) and keys: each event applies on its frame,
/// canvas points converted through the letter-box of the screen at that moment. A tap or a key is down on
/// its frame and up on the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputScript script;
    private readonly CanvasSystem canvases;
    private int next;
    private bool releasePointer;
    private Vector2 releaseAt;
    private readonly List<Key> keysToRelease = new();
    private readonly List<Key> keysReleasing = new();

    public ScriptedInputSource(InputScript script, CanvasSystem canvases)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.canvases = canvases ?? throw new ArgumentNullException(nameof(canvases));
    }

    /// <summary>Every event has been played and every tap and key released.</summary>
    public bool Finished => next >= script.Events.Count && !releasePointer && keysToRelease.Count == 0;

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        bool held = state.MouseButtonHeld, pressed = false, released = false;
        var position = state.MousePosition;

        // the second frame of taps and key presses
        if (releasePointer)
        {
            releasePointer = false;
            position = releaseAt;
            if (held) released = true;
            held = false;
        }
        keysReleasing.Clear();
        keysReleasing.AddRange(keysToRelease);
        keysToRelease.Clear();
        foreach (var key in keysReleasing) state.SetKey(key, false);

        var events = script.Events;
        var letterbox = canvases.Letterbox;
        while (next < events.Count && events[next].Frame <= time.FrameCount)
        {
            var e = events[next++];
            var screen = letterbox.CanvasToScreen(e.Position);
            switch (e.Action)
            {
                case InputScriptAction.Tap:
                    position = screen;
                    if (!held) pressed = true;
                    held = true;
                    releasePointer = true;
                    releaseAt = screen;
                    break;
                case InputScriptAction.Down:
                    position = screen;
                    if (!held) pressed = true;
                    held = true;
                    break;
                case InputScriptAction.Move:
                    position = screen;
                    break;
                case InputScriptAction.Up:
                    position = screen;
                    if (held) released = true;
                    held = false;
                    break;
                case InputScriptAction.Wheel:
                    position = screen;
                    state.SetMouseWheel(state.MouseWheel + e.Amount);
                    break;
                case InputScriptAction.Key:
                    state.SetKey(e.Key, true, pressedThisFrame: true);
                    keysToRelease.Add(e.Key);
                    break;
            }
        }
        state.SetMousePosition(position);
        state.SetMouseButton(held, pressed, released);
    }
}
