using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slidepark.Window.Tests.CommandLine;

/// <summary>The real game as a child process: started with arguments, its output collected, killed or awaited.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public GameProcess(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slidepark.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public TimeSpan ProcessorTime => process.TotalProcessorTime;

    /// <summary>Everything it wrote, once it has ended.</summary>
    public string Output => output.Result + errors.Result;

    /// <summary>Waits for the end (failing the test if it does not come) and returns the exit code.</summary>
    public int WaitForExit(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), "the game did not stop");
        return process.ExitCode;
    }

    /// <summary>SIGKILL: no handler runs, no file is closed, as when the system kills a phone game.</summary>
    public void KillHard()
    {
        _ = Kill(process.Id, 9);
        process.WaitForExit();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited) KillHard();
        process.Dispose();
    }
}
