namespace Slidepark.Engine.Input;

/// <summary>Pointer, touch and key state of the current frame, filled once per frame by a source.</summary>
public sealed class InputState
{
}
