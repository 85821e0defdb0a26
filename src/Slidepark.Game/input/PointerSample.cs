using System.Numerics;

namespace Slidepark.Game;

/// <summary>
/// The primary pointer of one frame, read from the engine's input state: touch 0 when there is a touch,
/// else the mouse. Kept apart so the classification can be run on any sequence of frames.
/// </summary>
internal readonly record struct PointerSample
{
    public int TouchCount { get; init; }
    public PointerPhase TouchPhase { get; init; }
    public Vector2 TouchPosition { get; init; }
    public Vector2 TouchDelta { get; init; }

    public Vector2 MousePosition { get; init; }
    public bool MouseDown { get; init; }
    public bool MouseHeld { get; init; }
    public bool MouseUp { get; init; }
}
