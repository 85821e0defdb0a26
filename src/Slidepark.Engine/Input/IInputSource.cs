namespace Slidepark.Engine.Input;

/// <summary>Fills the input state at the start of each frame (the window, or a script).</summary>
public interface IInputSource
{
    void Poll(InputState state, EngineTime time);
}
