using System.Numerics;

namespace Slidepark.Engine.Input;

/// <summary>One line of an input script: at a frame, a pointer action at a canvas point (1080 × 1920 units) or a key.</summary>
public readonly record struct InputScriptEvent(long Frame, InputScriptAction Action, Vector2 Position, Key Key, int Line);
