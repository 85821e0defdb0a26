using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Slidepark.Window.Tests.CommandLine;

/// <summary>The real game as a child process: started with arguments, its output collected, killed or awaited.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly TaskCompletionSource outputEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource errorsEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim lineArrived = new(0);

    public GameProcess(params string[] args) : this(new Dictionary<string, string>(), args)
    {
    }

    public GameProcess(IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slidepark.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(e.Data, outputEnded);
        process.ErrorDataReceived += (_, e) => Collect(e.Data, errorsEnded);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private void Collect(string? line, TaskCompletionSource ended)
    {
        if (line is null)
        {
            ended.TrySetResult();
            return;
        }
        lock (output) output.AppendLine(line);
        lineArrived.Release();
    }

    /// <summary>Waits until a line containing <paramref name="text"/> has been written; false if the game ended or time ran out first.</summary>
    public bool WaitForLine(string text, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            lock (output)
                if (output.ToString().Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited && outputEnded.Task.IsCompleted) return false;
            lineArrived.Wait(TimeSpan.FromMilliseconds(50));
        }
        return false;
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public TimeSpan ProcessorTime => process.TotalProcessorTime;

    /// <summary>Everything it wrote (all of it once it has ended).</summary>
    public string Output
    {
        get
        {
            if (process.HasExited) Task.WaitAll([outputEnded.Task, errorsEnded.Task], TimeSpan.FromSeconds(10));
            lock (output) return output.ToString();
        }
    }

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

    /// <summary>Sends a signal (SIGINT 2, SIGTERM 15...) as a terminal or a service manager would.</summary>
    public void Signal(int signal) => _ = Kill(process.Id, signal);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited) KillHard();
        process.Dispose();
        lineArrived.Dispose();
    }
}
