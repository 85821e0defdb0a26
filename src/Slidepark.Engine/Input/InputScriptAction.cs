namespace Slidepark.Engine.Input;

/// <summary>What one input script line does.</summary>
public enum InputScriptAction
{
    /// <summary>Press at a point on that frame, release on the next.</summary>
    Tap,
    Down,
    Move,
    Up,

    /// <summary>A key pressed on that frame and released on the next.</summary>
    Key,

    /// <summary>The mouse wheel turned on that frame, with the pointer moved to a point first.</summary>
    Wheel,
}
