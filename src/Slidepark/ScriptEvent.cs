using System.Numerics;

namespace Slidepark;

public enum ScriptAction { Tap, Down, Move, Up, Key }

/// <summary>One line of an input script: at a frame, a pointer action at a canvas point, or a key press.</summary>
public readonly record struct ScriptEvent(long Frame, ScriptAction Action, Vector2 Position, string? Key, int Line);
