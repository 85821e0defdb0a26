/*
 * Drives the program's command line in two ways. The first tests call Program.Main inside the test
 * process, which returns the exit code directly and writes to this process's console. The others
 * start Slidepark.dll as a child process, because they need a changed display environment or send
 * a signal that would otherwise hit the test runner. Either way the result is judged from outside:
 * the exit code, the printed text and the JSON state dump.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Slidepark.Window.Tests.CommandLine;

// these tests swap the console, so they do not run beside each other
[Collection("Console")]
public sealed class RunTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so each one gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("slidepark-run-").FullName;

    [Fact]
    public void A_headless_scripted_run_stops_at_its_frame_and_dumps_its_state()
    {
        string script = Path.Combine(folder, "clicks.txt");
        // Each line starts with the frame it acts on. The tap at 20 is one click, the down at 35
        // with the up at 36 is the second, and the tap at y 1800 misses, which gives the 2
        // expected below.
        File.WriteAllText(script, "20 tap 540 210\n35 down 540 210\n36 up 540 210\n50 tap 100 1800\n");
        // The "out" folder does not exist yet, so the dump only succeeds if the run creates it.
        string dump = Path.Combine(folder, "out", "state.json");

        int code = Program.Main(["--headless", "--showcase", "--frames", "80", "--script", script, "--dump-state", dump, "--seed", "1"]);

        Assert.Equal(0, code);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(80, state.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("Showcase", state.RootElement.GetProperty("scene").GetString());
        Assert.Equal(2, state.RootElement.GetProperty("clicks").GetInt32()); // the tap off the button does not count
    }

    [Fact]
    public void A_state_dump_that_cannot_be_written_fails_the_run()
    {
        // A plain file stands where the dump path needs a folder, so the write fails whatever
        // rights the user has.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var saved = Console.Error;
        var errors = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when the assertion throws.
        Console.SetError(errors);
        try
        {
            int code = Program.Main(["--headless", "--showcase", "--frames", "3", "--dump-state", Path.Combine(blocker, "state.json")]);
            Assert.Equal(1, code);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains("could not be written", errors.ToString());
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    // set, but no X server answers there: the window library would crash inside its own start
    [InlineData(":987", "the display :987 cannot be opened")]
    public void Without_a_display_the_window_says_so_and_exits_instead_of_crashing(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux needs a display");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slidepark.dll"));
        foreach (var a in new[] { "--showcase", "--frames", "5", "--save-dir", Path.Combine(folder, "save") }) start.ArgumentList.Add(a);
        // The child starts with a copy of this process's environment, so both variables go first.
        // The null case then leaves DISPLAY unset, and the other case sets it to :987.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full pipe would block it and turn the
        // wait below into a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not stop");
        Assert.True(process.ExitCode == 1, $"exit code {process.ExitCode}: {output.Result}{errors.Result}");
        Assert.Contains($"No display to open the window on ({reason})", output.Result + errors.Result);
    }

    [SkippableFact]
    public async Task A_polite_kill_ends_a_run_as_a_quit_does_and_still_dumps_the_state()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the run is stopped with a Linux signal here");
        string dump = Path.Combine(folder, "killed.json");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slidepark.dll"));
        // headless without --frames runs until told to stop
        foreach (var a in new[] { "--headless", "--showcase", "--dump-state", dump }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The deadline only bounds the wait for start-up; when it passes, the signal is sent
        // anyway.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // wait until it is well into its frames (start-up takes well under this much processor time)
        while (!process.HasExited && DateTime.UtcNow < deadline && process.TotalProcessorTime < TimeSpan.FromSeconds(1.5)) Thread.Sleep(50);
        // 15 is SIGTERM, and kill returns 0 when the signal could be sent.
        Assert.Equal(0, Kill(process.Id, 15));
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not stop on SIGTERM");
        string said = await output + await errors;
        // An exit code of 0, not the 143 (128 + 15) of a process ended by SIGTERM, shows that the
        // run quit normally.
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {said}");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(state.RootElement.GetProperty("frames").GetInt32() > 0);
    }

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Linux, which a program cannot handle.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
