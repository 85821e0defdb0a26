using System.Numerics;

namespace Slidepark.Engine.Input;

/// <summary>
/// One line of an input script: at a frame, a pointer action at a canvas point (1080 × 1920 units), a key,
/// or the wheel turned by <see cref="Amount"/> notches at a point.
/// </summary>
public readonly record struct InputScriptEvent(long Frame, InputScriptAction Action, Vector2 Position, Key Key, int Line, float Amount = 0f);
