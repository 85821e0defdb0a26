/*
 * Checks the text form of an input script through InputScript.Parse alone, with no game running.
 * One test parses a small script and compares the whole event list, the other feeds single bad
 * lines and reads the exception message.
 */
using System.Numerics;

namespace Slidepark.Window.Tests.CommandLine;

public class InputScriptTests
{
    [Fact]
    public void Reads_every_action_skipping_comments_and_blank_lines_and_orders_by_frame()
    {
        var script = InputScript.Parse("""
            # open the shop
            10 tap 540 960
            4 down 100.5 200
              5 move 110 210
            5 up 110 210

            12 key escape
            12 key Space
            """);
        Assert.Equal(
            [
                new ScriptEvent(4, ScriptAction.Down, new Vector2(100.5f, 200), null, 3),
                new ScriptEvent(5, ScriptAction.Move, new Vector2(110, 210), null, 4),
                new ScriptEvent(5, ScriptAction.Up, new Vector2(110, 210), null, 5),
                new ScriptEvent(10, ScriptAction.Tap, new Vector2(540, 960), null, 2),
                new ScriptEvent(12, ScriptAction.Key, default, "Escape", 7),
                new ScriptEvent(12, ScriptAction.Key, default, "Space", 8),
            ],
            script.Events);
        Assert.Equal(12, script.LastFrame);
    }

    /// <summary>
    /// The second value is a fragment the message must contain. Frames start at 1, and 1081 lies
    /// just past the canvas width.
    /// </summary>
    [Theory]
    [InlineData("tap 1 2", "frame number")]
    [InlineData("0 tap 1 2", "frame number")]
    [InlineData("-3 tap 1 2", "frame number")]
    [InlineData("5", "action is missing")]
    [InlineData("5 press 1 2", "'press'")]
    [InlineData("5 tap 1", "FRAME tap X Y")]
    [InlineData("5 tap 1 2 3", "FRAME tap X Y")]
    [InlineData("5 tap one 2", "x 'one'")]
    [InlineData("5 move 1 NaN", "y 'NaN'")]
    [InlineData("5 down 1081 2", "outside the canvas (0..1080)")]
    [InlineData("5 up 1 -1", "outside the canvas (0..1920)")]
    [InlineData("5 key", "FRAME key K")]
    [InlineData("5 key Hyper", "'Hyper' is not a key")]
    public void A_bad_line_is_refused_naming_its_line_and_problem(string bad, string named)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"1 tap 1 1\n{bad}\n", "s.txt"));
        Assert.Contains("s.txt line 2", e.Message);
        Assert.Contains(named, e.Message);
    }
}
