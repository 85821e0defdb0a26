namespace Slidepark.Engine.Input;

/// <summary>
/// Fills the input state at the start of each frame (the window, or a script). A source begins with
/// <see cref="InputState.BeginFrame"/> and then sets what it sees.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state, EngineTime time);
}
