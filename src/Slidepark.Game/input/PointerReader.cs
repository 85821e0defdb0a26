using Slidepark.Engine.Input;

namespace Slidepark.Game;

/// <summary>Reads the primary pointer of this frame out of the engine's input state.</summary>
internal static class PointerReader
{
    public static PointerSample Read(InputState input)
    {
        var sample = new PointerSample
        {
            TouchCount = input.TouchCount,
            MousePosition = input.MousePosition,
            MouseDown = input.MouseButtonDown,
            // held only strictly between the down frame and the up frame
            MouseHeld = input.MouseButtonHeld && !input.MouseButtonDown,
            MouseUp = input.MouseButtonUp,
        };
        if (input.TouchCount == 0) return sample;
        var touch = input.GetTouch(0);
        return sample with
        {
            TouchPhase = touch.Phase switch
            {
                TouchPhase.Began => PointerPhase.Began,
                TouchPhase.Ended => PointerPhase.Ended,
                TouchPhase.Moved => PointerPhase.Moved,
                TouchPhase.Stationary => PointerPhase.Stationary,
                _ => PointerPhase.Canceled,
            },
            TouchPosition = touch.Position,
            TouchDelta = touch.Delta,
        };
    }
}
