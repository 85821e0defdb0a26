using System.Numerics;

namespace Slidepark.Engine.Input;

/// <summary>One finger this frame: its id (stable while it touches), phase, position and movement in screen pixels.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta);
