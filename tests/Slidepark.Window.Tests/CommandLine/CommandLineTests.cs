/*
 * Checks how command-line arguments become LaunchOptions or a list of errors. Most tests call
 * SlideparkCommandLine.Parse directly; one goes through Program.Main to see the exit code. The
 * script tests write a temporary file, parse a command line that names it and delete it in a
 * finally block. Refused input must give null options together with an error that names the
 * problem.
 */
namespace Slidepark.Window.Tests.CommandLine;

/// <summary>
/// Console.Error belongs to the whole process, and one test swaps it. Tests in the same collection
/// do not run in parallel, so they cannot disturb each other's output.
/// </summary>
[Collection("Console")]
public class CommandLineTests
{
    [Fact]
    public void No_options_play_in_a_540_by_960_window()
    {
        var o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Showcase);
    }

    /// <summary>
    /// The seed shows that a value may begin with a dash, and --screenshot may be repeated, its
    /// requests kept in the order given.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var o = Parse("--frames", "120", "--seed", "-7", "--save-dir", "/tmp/s", "--window", "720x1280",
            "--screenshot", "10:a.png", "--screenshot", "20:shots/b.bmp", "--dump-state", "out.json", "--showcase");
        Assert.True(o.Showcase);
        Assert.Equal(120, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/s", o.SaveDir);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(20, "shots/b.bmp")], o.Screenshots);
        Assert.Equal("out.json", o.DumpStatePath);
    }

    /// <summary>
    /// The second value is text that at least one error must contain. Cases with '|' can pass an
    /// empty or blank value: "--save-dir| " becomes the two arguments "--save-dir" and " ".
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--window 540", "'540'")]
    [InlineData("--window 0x960", "--window")]
    [InlineData("--screenshot shot.png", "FRAME:PATH")]
    [InlineData("--screenshot 0:shot.png", "FRAME:PATH")]
    [InlineData("--screenshot 5:shot.gif", ".png or .bmp")]
    [InlineData("--headless --screenshot 5:shot.png", "--headless")]
    [InlineData("--headless --window 600x900", "--headless")]
    [InlineData("--frames 10 --screenshot 11:shot.png", "after the last frame")]
    [InlineData("--script /no/such/file.txt", "/no/such/file.txt")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--dump-state|", "--dump-state expects a path")]
    [InlineData("--save-dir|", "--save-dir expects a path")]
    [InlineData("--save-dir| ", "--save-dir expects a path")]
    [InlineData("--script|", "--script expects a path")]
    [InlineData("--screenshot|5: ", "with a path")]
    public void Bad_options_are_refused_with_a_message_naming_the_problem(string args, string named)
    {
        // '|' splits where a value holds a space or is empty
        var outcome = SlideparkCommandLine.Parse(args.Split(args.Contains('|') ? '|' : ' '));
        Assert.Null(outcome.Options);
        Assert.Contains(outcome.Errors, e => e.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_command_line_exits_with_code_2()
    {
        var saved = Console.Error;
        // Swallows the error text of the refused command line; the real writer is put back
        // afterwards.
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, Program.Main(["--frames", "-1"]));
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    [Fact]
    public void A_bad_script_line_is_refused_naming_the_file_and_line()
    {
        // The random name keeps test runs that share the temp folder from touching each other's
        // script.
        string path = Path.Combine(Path.GetTempPath(), $"slidepark-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "1 tap 10 10\n\n3 jump 1 1\n");
        try
        {
            var outcome = SlideparkCommandLine.Parse(["--headless", "--script", path]);
            Assert.Null(outcome.Options);
            Assert.Contains(outcome.Errors, e => e.Contains(path) && e.Contains("line 3") && e.Contains("'jump'"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A tap reaches one frame past its start, so the tap at frame 40 ends at 41, beyond the limit
    /// of 30. The tap at frame 3 fits and is not the cause of the refusal.
    /// </summary>
    [Fact]
    public void Script_events_after_the_last_frame_are_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), $"slidepark-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "3 tap 540 330\n40 tap 540 330\n");
        try
        {
            var outcome = SlideparkCommandLine.Parse(["--headless", "--frames", "30", "--script", path]);
            Assert.Null(outcome.Options);
            Assert.Contains(outcome.Errors, e => e.Contains("up to frame 41, after the last frame (30"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The file has three lines but gives two events: the '#' line is skipped and each tap counts
    /// as one event.
    /// </summary>
    [Fact]
    public void A_good_script_is_read_into_the_options()
    {
        string path = Path.Combine(Path.GetTempPath(), $"slidepark-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "# two taps\n3 tap 540 330\n9 tap 540 330\n");
        try
        {
            var o = Parse("--headless", "--script", path);
            Assert.Equal(2, o.Script!.Events.Count);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// For tests that expect success: if parsing is refused, the test fails with the parser's own
    /// messages, not with a null reference later on.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        var outcome = SlideparkCommandLine.Parse(args);
        Assert.True(outcome.Options is not null, string.Join("; ", outcome.Errors));
        return outcome.Options!;
    }
}
