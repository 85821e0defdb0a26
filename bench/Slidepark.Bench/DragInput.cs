using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;

namespace Slidepark.Bench;

/// <summary>A finger pressed on a point of the screen, then held and circling around it, moving every frame.</summary>
public sealed class DragInput(Vector2 pressAt, float radius, float turnsPerSecond = 0.5f) : IInputSource
{
    private double? startTime;

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        startTime ??= time.Time;
        float angle = (float)((time.Time - startTime.Value) * turnsPerSecond * MathF.Tau);
        // starts on the press point: the circle goes through it
        var offset = radius * new Vector2(MathF.Cos(angle) - 1f, MathF.Sin(angle));
        state.SetMousePosition(pressAt + offset);
        state.SetMouseButton(true);
    }
}
