/*
 * Checks the text format of input scripts, from parsing through loading to playing one in a host.
 * The parsing tests pass strings to InputScript.Parse and look at the events or at the wording of
 * the ScriptParseException. The loading tests put real files, or things that are no ordinary file,
 * at a temporary path and call InputScript.Load. The last test hands a parsed script to
 * ScriptedInputSource and steps a host to see which frame gets which input.
 */
using System.Numerics;
using Slidepark.Engine.Input;

namespace Slidepark.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Parses_events_in_frame_order_skipping_blanks_and_comments()
    {
        var script = InputScript.Parse("""
            # open the shop
            5 down 100 200

            5 move 110.5 220
            7 up 110 220
            10 tap 540 960
            12 key escape
            12 KEY q
            """);
        // The key action and key names are read without regard to case, and several events may
        // share a frame.
        Assert.Equal(new long[] { 5, 5, 7, 10, 12, 12 }, script.Events.Select(e => e.Frame));
        Assert.Equal(InputScriptAction.Move, script.Events[1].Action);
        Assert.Equal(new Vector2(110.5f, 220), script.Events[1].Position);
        Assert.Equal(4, script.Events[1].Line);
        Assert.Equal(Key.Escape, script.Events[4].Key);
        Assert.Equal(Key.Q, script.Events[5].Key);
        // The last frame is one past the last event, 12 + 1.
        Assert.Equal(13, script.LastFrame);
    }

    /// <summary>
    /// Each row is a faulty line and a part of the message it must cause. The canvas bounds in the
    /// messages are 0..1080 for x and 0..1920 for y. NaN is refused as not a number, since it would
    /// slip through a plain range comparison.
    /// </summary>
    [Theory]
    [InlineData("0 tap 1 1", "'0' is not a frame number")]
    [InlineData("x tap 1 1", "'x' is not a frame number")]
    [InlineData("3", "an action is missing")]
    [InlineData("3 press 1 1", "'press' is not an action")]
    [InlineData("3 tap 1", "expected FRAME tap X Y")]
    [InlineData("3 move 1 2 3", "expected FRAME move X Y")]
    [InlineData("3 down ten 2", "x 'ten' is not a number")]
    [InlineData("3 up 5 NaN", "y 'NaN' is not a number")]
    [InlineData("3 tap 1081 5", "x 1081 is outside the canvas (0..1080)")]
    [InlineData("3 tap 5 -1", "y -1 is outside the canvas (0..1920)")]
    [InlineData("3 key ctrl", "'ctrl' is not a key name")]
    [InlineData("3 key", "expected FRAME key K")]
    [InlineData("3 wheel 1 540", "expected FRAME wheel N X Y")]
    [InlineData("3 wheel up 540 960", "'up' is not a number of wheel notches")]
    [InlineData("3 wheel 1000 540 960", "'1000' is not a number of wheel notches")]
    [InlineData("3 wheel 1 540 2000", "y 2000 is outside the canvas")]
    public void A_bad_line_is_refused_naming_its_number_and_fault(string badLine, string why)
    {
        // The comment line before the bad one makes sure the reported number, 3, counts lines of
        // text and not events.
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Parse($"1 tap 1 1\n# fine\n{badLine}\n4 tap 2 2", "demo.txt"));
        Assert.Equal(3, e.LineNumber);
        Assert.StartsWith("demo.txt line 3: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_line_out_of_frame_order_is_refused_naming_both_lines()
    {
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Parse("5 tap 1 1\n9 tap 1 1\n7 tap 1 1\n", "demo.txt"));
        Assert.Equal("demo.txt line 3: frame 7 comes before frame 9 of line 2; lines go in frame order", e.Message);
    }

    [Fact]
    public void A_bad_line_is_quoted_short_and_escaped()
    {
        // The line holds control characters that would act on a terminal if printed raw, and is
        // 5,000,013 characters long. The message must cut it, write control characters as \x and
        // two hex digits, and still give the full length.
        string binary = "3 tap \u0001\u001b[31m\u0007" + new string('9', 5_000_000);
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Parse(binary, "demo.txt"));
        Assert.True(e.Message.Length < 400, $"the message is {e.Message.Length} characters long");
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        Assert.Contains("\\x01\\x1B[31m\\x07", e.Message);
        Assert.Contains($"({binary.Length} characters)", e.Message);
    }

    /// <summary>
    /// Each entry names a case and makes something at the given path that must not be read as a
    /// script. The large file is one byte over the limit and gets its size from SetLength, so no
    /// content has to be written.
    /// </summary>
    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "a pipe", path => { using var p = System.Diagnostics.Process.Start("mkfifo", [path]); p.WaitForExit(); } },
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "far too large", path => { using var s = File.Create(path); s.SetLength(InputScript.MaxFileBytes + 1); } },
        { "a folder", path => Directory.CreateDirectory(path) },
    };

    [SkippableTheory]
    [MemberData(nameof(BadFiles))]
    public void A_script_that_is_not_a_bounded_regular_file_is_refused_without_hanging(string kind, Action<string> make)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero are made the Linux way here");
        _ = kind; // names the case
        var folder = Directory.CreateTempSubdirectory("slidepark-script-");
        string path = Path.Combine(folder.FullName, "s.txt");
        make(path);
        try
        {
            // A pipe without a writer blocks its reader and /dev/zero never ends, so loading runs
            // on a task that the test can stop waiting for.
            var load = Task.Run(() => InputScript.Load(path));
            // WaitAny gives the index of the finished task, or -1 on a timeout, and does not throw
            // when the task failed. The exception surfaces only at the Wait below, wrapped in an
            // AggregateException.
            Assert.True(Task.WaitAny([load], TimeSpan.FromSeconds(30)) == 0, "reading the script hung");
            var e = Assert.Throws<AggregateException>(() => load.Wait()).InnerException;
            Assert.IsType<ScriptParseException>(e);
            Assert.Contains("cannot be read", e!.Message);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_reads_as_without_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"slidepark-bom-{Guid.NewGuid():N}.txt");
        // The first three bytes are the UTF-8 byte order mark. Left in the text, they would stick
        // to the 3 and make it an invalid frame number.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "3 tap 540 330\n5 key Space\n"u8]);
        try
        {
            var script = InputScript.Load(path);
            Assert.Equal([3L, 5L], script.Events.Select(e => e.Frame));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        // The folder is missing as well as the file, so this is the directory-not-found case of
        // opening a file.
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "s.txt");
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_wheel_line_turns_the_wheel_for_its_frame_with_the_pointer_at_its_point()
    {
        using var host = TestHost.Create();
        host.InputSource = new ScriptedInputSource(InputScript.Parse("2 wheel -1.5 540 960\n2 key LeftAlt\n2 key Enter"), host.Canvases);
        // The first step is frame 1, so the events of frame 2 must not show yet.
        host.Step();
        Assert.Equal(0f, host.Input.MouseWheel);
        host.Step();
        Assert.Equal(-1.5f, host.Input.MouseWheel);
        // Scripts give canvas coordinates while the input state holds screen coordinates, so the
        // expected point goes through the letterbox.
        Assert.Equal(host.Canvases.Letterbox.CanvasToScreen(new Vector2(540, 960)), host.Input.MousePosition);
        // keys on one frame are held together: Alt+Enter
        Assert.True(host.Input.GetKey(Key.LeftAlt) && host.Input.GetKeyDown(Key.Enter));
        // The wheel value lasts for one frame; with no event on frame 3 it falls back to zero.
        host.Step();
        Assert.Equal(0f, host.Input.MouseWheel);
    }
}
