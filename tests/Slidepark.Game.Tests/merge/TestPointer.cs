using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Input;

namespace Slidepark.Game.Tests;

/// <summary>A mouse a test moves by hand: press, move and release at world points seen through the main camera.</summary>
public sealed class TestPointer : IInputSource
{
    private readonly GameHost game;
    private Vector2 position;
    private bool held;
    private bool clickWithinFrame;

    private TestPointer(GameHost game)
    {
        this.game = game;
        game.Engine.InputSource = this;
    }

    public static TestPointer On(GameHost game) => new(game);

    public void Poll(InputState state, EngineTime time)
    {
        state.BeginFrame();
        state.SetMousePosition(position);
        if (clickWithinFrame) state.SetMouseButton(false, pressedThisFrame: true, releasedThisFrame: true);
        else state.SetMouseButton(held);
        clickWithinFrame = false;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = game.Engine.Cameras.Main ?? throw new InvalidOperationException("No main camera.");
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses at <paramref name="world"/> and steps the frame in which the press is read.</summary>
    public void Press(Vector3 world)
    {
        position = ScreenOf(world);
        held = true;
        game.Step();
    }

    /// <summary>Moves the held pointer to <paramref name="world"/> over some frames.</summary>
    public void MoveTo(Vector3 world, int frames = 10)
    {
        var from = position;
        var to = ScreenOf(world);
        for (int i = 1; i <= frames; i++)
        {
            position = Vector2.Lerp(from, to, i / (float)frames);
            game.Step();
        }
    }

    /// <summary>Presses and releases at <paramref name="world"/> within one frame (a quick click).</summary>
    public void ClickWithinFrame(Vector3 world)
    {
        position = ScreenOf(world);
        clickWithinFrame = true;
        game.Step();
    }

    public void Release()
    {
        held = false;
        game.Step();
    }

    /// <summary>Press, drag and release, then let the drop's move finish.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        Press(from);
        MoveTo(to);
        Release();
        game.Step(30);
    }
}
