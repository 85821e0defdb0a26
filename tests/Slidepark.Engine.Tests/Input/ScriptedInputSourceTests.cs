/*
 * Plays short scripts through a stepped host and checks the mouse and key state that game code
 * would see in each frame. Play does the shared work: it parses the script, installs the source,
 * steps the host and takes a snapshot after each step. The tests then look for press and release
 * edges, held state, positions and deltas in those snapshots.
 */
using System.Numerics;
using Slidepark.Engine.Input;

namespace Slidepark.Engine.Tests.Input;

public class ScriptedInputSourceTests
{
    private sealed record Frame(bool Down, bool Held, bool Up, Vector2 Position, Vector2 Delta, bool KeyDown, bool Key, bool KeyUp);

    /// <summary>
    /// Index 0 of the result is frame 1. The frame count must cover the whole script, including the
    /// release after a tap or key, or the Finished check fails.
    /// </summary>
    private static List<Frame> Play(string script, int frames, Vector2? screen = null)
    {
        using var host = TestHost.Create();
        if (screen is { } s) host.Canvases.ScreenSize = s;
        var source = new ScriptedInputSource(InputScript.Parse(script), host.Canvases);
        host.InputSource = source;
        var seen = new List<Frame>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var input = host.Input;
            seen.Add(new Frame(input.MouseButtonDown, input.MouseButtonHeld, input.MouseButtonUp, input.MousePosition,
                input.MouseDelta, input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));
        }
        Assert.True(source.Finished);
        return seen;
    }

    [Fact]
    public void A_tap_is_down_on_its_frame_and_up_on_the_next()
    {
        var f = Play("2 tap 100 200", 4);
        Assert.False(f[0].Down || f[0].Held);
        Assert.True(f[1].Down && f[1].Held && !f[1].Up);
        Assert.True(f[2].Up && !f[2].Held && !f[2].Down);
        Assert.False(f[3].Down || f[3].Held || f[3].Up);
        Assert.Equal(new Vector2(100, 200), f[1].Position);
    }

    [Fact]
    public void Down_move_up_drags_with_deltas_through_the_letterbox()
    {
        // 1000 x 960 pixels: half scale, the canvas starts 230 pixels from the left
        var f = Play("1 down 100 100\n2 move 300 100\n4 up 300 500", 5, new Vector2(1000, 960));
        // x is 230 + 100 * 0.5 = 280 and y is 100 * 0.5 = 50.
        Assert.Equal(new Vector2(280, 50), f[0].Position);
        Assert.Equal(new Vector2(380, 50), f[1].Position);
        Assert.Equal(new Vector2(100, 0), f[1].Delta);
        // Frame 3 has no event, so the button stays held and the pointer rests.
        Assert.True(f[2].Held && f[2].Delta == Vector2.Zero);
        Assert.True(f[3].Up && f[3].Position == new Vector2(380, 250));
    }

    [Fact]
    public void Down_and_up_on_one_frame_report_both_edges()
    {
        var f = Play("3 down 10 10\n3 up 10 10", 4);
        // Held shows the state after both events, so it is already false.
        Assert.True(f[2].Down && f[2].Up && !f[2].Held);
    }

    [Fact]
    public void A_key_is_pressed_for_one_frame()
    {
        var f = Play("2 key space", 3);
        Assert.True(f[1].KeyDown && f[1].Key);
        Assert.True(f[2].KeyUp && !f[2].Key && !f[2].KeyDown);
    }
}
