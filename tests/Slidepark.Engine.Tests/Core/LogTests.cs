/*
 * Checks the engine's log from the outside: what reaches the console, the file and the listeners
 * of LineWritten when the same line goes to them. The file tests work in a temporary folder and,
 * apart from the full-disk one, read or delete it only after the log is done with it. Two of them
 * put a full device or a pipe where the file belongs, and one drives the log with a hand-moved
 * clock. The last test is apart from these and compares two seeded random sources.
 */
namespace Slidepark.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Colour_tags_stay_in_the_file_and_are_stripped_for_the_console()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "slidepark.log");
        var console = new StringWriter();
        var previous = Console.Out;
        // Console.Out belongs to the whole process, so the finally block must put the old writer
        // back even when the log throws.
        Console.SetOut(console);
        try
        {
            using (var log = new Log())
            {
                log.OpenFile(path);
                log.Warning("<color=orange>Level 3</color> not found");
            }
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Contains("[WARN] Level 3 not found", console.ToString());
        Assert.Contains("<color=orange>Level 3</color> not found", File.ReadAllText(path));
        dir.Delete(true);
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_given_up_without_throwing_and_the_lines_still_reach_listeners()
    {
        Skip.IfNot(File.Exists("/dev/full"), "there is no /dev/full here to stand for a full disk");
        using var log = new Log { WriteToConsole = false };
        var heard = new List<string>();
        log.LineWritten += line => heard.Add(line.Message);

        // Opening /dev/full succeeds, which is why true is expected here; it is the writes that
        // fail, so the failure first shows up inside Error.
        Assert.True(log.OpenFile("/dev/full"));
        for (int i = 0; i < 3; i++) log.Error($"line {i}: the error handler logs too");

        Assert.Equal(["line 0: the error handler logs too", "line 1: the error handler logs too", "line 2: the error handler logs too"], heard);
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_log_file_neither_hangs_nor_is_used()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are made with mkfifo here");
        var dir = Directory.CreateTempSubdirectory();
        string path = Path.Combine(dir.FullName, "slidepark.log");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        using var log = new Log { WriteToConsole = false };

        // Opening a pipe that nobody reads can block forever, so it runs on a task and a hang
        // becomes a failed assertion after 30 seconds.
        var open = Task.Run(() => log.OpenFile(path));
        Assert.True(open.Wait(TimeSpan.FromSeconds(30)), "opening the log hung");
        Assert.False(open.Result);
        log.Info("still here");
        dir.Delete(true);
    }

    [Fact]
    public void A_line_written_again_within_a_minute_is_counted_once_the_minute_is_over()
    {
        var dir = Directory.CreateTempSubdirectory();
        string path = Path.Combine(dir.FullName, "slidepark.log");
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var heard = new List<string>();
        // The log asks this lambda for the time, and the lambda reads the captured variable, so
        // moving now in the loop moves the log's clock without waiting.
        using (var log = new Log(() => now) { WriteToConsole = false })
        {
            log.LineWritten += line => heard.Add(line.Message);
            log.OpenFile(path);
            // five frames a second for 100 seconds, a save every ten
            for (int frame = 0; frame < 500; frame++)
            {
                log.Warning("No point near entrance");
                if (frame % 50 == 0) log.Info("Level Save");
                now = now.AddTicks(TimeSpan.TicksPerSecond / 5);
            }
            log.Info("after");
        }

        string[] lines = File.ReadAllLines(path);
        // Listeners hear repeats uncounted: 500 warnings, 10 saves and the closing line. Only the
        // file folds them.
        Assert.Equal(500 + 10 + 1, heard.Count);
        Assert.Equal(["No point near entrance", "Level Save"], lines[..2].Select(l => l[30..]));
        // Frame 300 falls at 12:01:00. The warning of frame 0 is written and frames 1 to 299 are
        // counted; frame 300 is written again and 301 to 499 give 199. Saves at frames 50 to 250
        // give 5, those at 350 to 450 give 3. The second minute is not over at 12:01:40, yet its
        // counts are in the file once the log is disposed.
        Assert.Equal(["Level Save", "Level Save", "Level Save (and 3 more times since 12:01:00)", "Level Save (and 5 more times since 12:00:00)",
            "No point near entrance", "No point near entrance", "No point near entrance (and 199 more times since 12:01:00)",
            "No point near entrance (and 299 more times since 12:00:00)", "after"],
            lines.Select(l => l[30..]).Order(StringComparer.Ordinal));
        dir.Delete(true);
    }

    [Fact]
    public void A_full_log_becomes_the_one_older_file_and_the_two_stay_under_their_cap()
    {
        var dir = Directory.CreateTempSubdirectory();
        string path = Path.Combine(dir.FullName, "slidepark.log");
        using (var log = new Log { WriteToConsole = false, MaxFileBytes = 4096 })
        {
            log.OpenFile(path);
            // The messages alone exceed 20,000 characters against two files of 4096 bytes, so the
            // log has to roll over repeatedly and drop older text.
            for (int i = 0; i < 1000; i++) log.Info($"line {i} of a long soak");
        }

        Assert.Equal(["slidepark.log", "slidepark.log.1"], Directory.GetFiles(dir.FullName).Select(Path.GetFileName).Order());
        // The extra 100 bytes leave room for a line that crosses the cap.
        Assert.All([path, Log.OlderFilePath(path)], file => Assert.InRange(new FileInfo(file).Length, 1, 4096 + 100));
        Assert.EndsWith("line 999 of a long soak", File.ReadAllLines(path)[^1]);
        dir.Delete(true);
    }

    [Fact]
    public void A_seeded_random_source_repeats()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)));
    }
}
