using Slidepark.Engine.Input;

namespace Slidepark.Game;

/// <summary>Reads the primary pointer of this frame out of the engine's input state.</summary>
internal static class PointerReader
{
    public static PointerSample Read(InputState input) => default;
}
