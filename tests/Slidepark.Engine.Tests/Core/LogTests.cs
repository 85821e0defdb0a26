/*
 * Tests the log against a normal file, a device that refuses writes and a pipe, and also checks
 * that the random source repeats for a seed. The log sends a line to the console, to its file and
 * to listeners, and trouble with the file must not stop the rest.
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
        // Console.Out is shared by the whole process, so the finally block puts the old writer
        // back even when the test fails.
        Console.SetOut(console);
        try
        {
            // The log is disposed before the assertions read its file back.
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

        // Opening /dev/full succeeds and writes to it fail for lack of space, so the failure comes
        // with the lines and not here.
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

        // Opening a pipe can block until something opens its other end, so it runs on a task and
        // the wait has a time limit.
        var open = Task.Run(() => log.OpenFile(path));
        Assert.True(open.Wait(TimeSpan.FromSeconds(30)), "opening the log hung");
        Assert.False(open.Result);
        log.Info("still here");
        dir.Delete(true);
    }

    [Fact]
    public void A_seeded_random_source_repeats()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        // Both sequences are drawn lazily during the comparison, but a and b keep separate state,
        // so interleaving does not matter.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)));
    }
}
