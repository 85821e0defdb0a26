/*
 * Each poll turns Raylib's current mouse, key and touch readings into calls on an InputState, with
 * positions passed through the letterbox. Poll starts the state's frame, then either carries out a
 * pending release or reads mouse, keys and touches in turn. Raylib lists only the touches present
 * now, so the ids and positions of the previous poll are kept to work out phases and movement.
 */
using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Input;
using Slidepark.Engine.UI;
using static Raylib_cs.Raylib;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The window's mouse (the finger on a desktop), touches where the platform has them, and keys, in the
/// engine's screen space: pixels of the game area with the origin at its bottom left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Called once per poll, so mouse and touches of one frame are mapped through the same box.
    /// </summary>
    private readonly Func<Letterbox> letterbox;
    /// <summary>
    /// Twice the limit, because one poll can report a full set of new touches and the end of a full
    /// earlier set.
    /// </summary>
    private readonly Touch[] touches = new Touch[InputState.MaxTouches * 2];
    private readonly Dictionary<int, Vector2> lastTouches = new();
    private readonly List<int> endedTouches = new();
    private bool releaseAll;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    /// <summary>Lets go of every button and key at the next poll (the window lost focus).</summary>
    public void ReleaseAll() => releaseAll = true;

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        var box = letterbox();
        // This poll reads no devices, or a key still down would be set again at once. Forgetting
        // the touches makes a finger that stays down start over as Began at the next poll.
        if (releaseAll)
        {
            releaseAll = false;
            state.ReleaseAll();
            lastTouches.Clear();
            return;
        }

        state.SetMousePosition(box.WindowToScreen(GetMousePosition()));
        state.SetMouseWheel(GetMouseWheelMove());
        state.SetMouseButton(IsMouseButtonDown(MouseButton.Left),
            IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left));
        foreach (var (key, raylibKey) in Keys)
            state.SetKey(key, IsKeyDown(raylibKey), IsKeyPressed(raylibKey), IsKeyReleased(raylibKey));
        PollTouches(state, box);
    }

    // desktop GLFW never reports touches; phones and touch screens do
    private void PollTouches(InputState state, Letterbox box)
    {
        int count = Math.Min(GetTouchPointCount(), InputState.MaxTouches);
        // With no fingers left but some remembered, the code must go on, or their Ended would not
        // be reported.
        if (count == 0 && lastTouches.Count == 0) return;
        int n = 0;
        endedTouches.Clear();
        // Every remembered id counts as ended until it is seen again: with 3 and 5 remembered and
        // 5 and 7 reported, 5 is Moved or Stationary, 7 Began and 3 Ended.
        foreach (int id in lastTouches.Keys) endedTouches.Add(id);
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            var position = box.WindowToScreen(GetTouchPosition(i));
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (lastTouches.TryGetValue(id, out var last))
            {
                delta = position - last;
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                endedTouches.Remove(id);
            }
            else phase = TouchPhase.Began;
            lastTouches[id] = position;
            touches[n++] = new Touch(id, phase, position, delta);
        }
        foreach (int id in endedTouches)
        {
            // A lifted finger has no current position, so its last known one is reported, with no
            // movement.
            if (n < touches.Length) touches[n++] = new Touch(id, TouchPhase.Ended, lastTouches[id], Vector2.Zero);
            lastTouches.Remove(id);
        }
        state.SetTouches(touches.AsSpan(0, n));
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering these keys consecutively: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
