using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;

namespace Slidepark.Bench;

/// <summary>
/// The player's mouse, in screen pixels: the bot moves it and holds or releases its button, and every
/// frame the engine reads it like the real one.
/// </summary>
public sealed class BotFinger : IInputSource
{
    private Key? heldKey;

    public Vector2 Position { get; set; }
    public bool Held { get; set; }

    /// <summary>Wheel notches to turn in the next frame (then back to none).</summary>
    public float Wheel { get; set; }

    /// <summary>A key held down with the mouse (Esc, the back key), or none.</summary>
    public Key? Key { get; set; }

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        state.SetMousePosition(Position);
        state.SetMouseButton(Held);
        state.SetMouseWheel(Wheel);
        Wheel = 0f;
        if (heldKey is { } last && last != Key) state.SetKey(last, false);
        if (Key is { } key) state.SetKey(key, true);
        heldKey = Key;
    }
}
