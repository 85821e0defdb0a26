using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Slidepark.Bench;

/// <summary>
/// Start-up to the first interactive frame: fresh processes that boot the game headless and stop once the
/// level loop runs, timed from the process's own start (so the runtime's start-up counts too).
/// </summary>
public static class StartupBench
{
    public const string ChildCommand = "startup-child";
    private const string Marker = "startup:";

    public static int Run(int runs)
    {
        var toLoop = new List<double>();
        var fromMain = new List<double>();
        long frames = 0;
        for (int i = 0; i < runs; i++)
        {
            var (ok, line) = RunChild();
            if (!ok)
            {
                Console.Error.WriteLine($"start-up run {i + 1} failed: {line}");
                return 1;
            }
            var parts = line.Split(' ');
            toLoop.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
            fromMain.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            frames = long.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        Console.WriteLine($"start-up, process start to the level loop, {runs} fresh processes:");
        Console.WriteLine($"  median {Median(toLoop):0} ms, max {toLoop.Max():0} ms, first run {toLoop[0]:0} ms");
        Console.WriteLine($"  of which from Main: median {Median(fromMain):0} ms");
        Console.WriteLine($"  {frames} headless frames to get there ({frames * 1000.0 / 60:0} ms of frames at 60 per second in the window)");
        Console.WriteLine($"  all runs (ms): {string.Join(", ", toLoop.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))}");
        return 0;
    }

    /// <summary>The child: boot, step to the level loop, print the times, leave.</summary>
    public static int Child()
    {
        var sinceMain = Stopwatch.StartNew();
        using var game = new BenchGame();
        long frames = game.RunToLevelLoop();
        double main = sinceMain.Elapsed.TotalMilliseconds;
        double process = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker} {process:0.0} {main:0.0} {frames}"));
        return 0;
    }

    private static (bool Ok, string Line) RunChild()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // under `dotnet Slidepark.Bench.dll` the process is the host, which needs the assembly again
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        start.ArgumentList.Add(ChildCommand);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the child process.");
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null) return (false, $"exit {process.ExitCode}: {error.Result}{output}");
        return (true, line[Marker.Length..].Trim());
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[(sorted.Length - 1) / 2];
    }
}
