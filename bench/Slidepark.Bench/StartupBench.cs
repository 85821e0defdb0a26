using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Slidepark.Engine.Raylib;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Start-up to the first interactive frame: fresh processes that boot the game and stop once the level loop
/// runs (headless), or once its first frame has been drawn and shown (in the window), timed from the
/// process's own start, so the runtime's start-up counts too.
/// </summary>
public static class StartupBench
{
    public const string ChildCommand = "startup-child";
    private const string Marker = "startup:";

    public static int Run(int runs, bool window)
    {
        var toLoop = new List<double>();
        var fromMain = new List<double>();
        long frames = 0;
        for (int i = 0; i < runs; i++)
        {
            var (ok, line) = RunChild(window);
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
        Console.WriteLine(window
            ? $"start-up in the window, process start to the level loop's first frame on screen, {runs} fresh processes:"
            : $"start-up headless, process start to the level loop, {runs} fresh processes:");
        Console.WriteLine($"  median {Median(toLoop):0} ms, max {toLoop.Max():0} ms, first run {toLoop[0]:0} ms");
        Console.WriteLine($"  of which from Main: median {Median(fromMain):0} ms");
        Console.WriteLine(window
            ? $"  {frames} frames to get there"
            : $"  {frames} headless frames to get there ({frames * 1000.0 / 60:0} ms of frames at 60 per second in the window)");
        Console.WriteLine($"  all runs (ms): {string.Join(", ", toLoop.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))}");
        return 0;
    }

    /// <summary>The child: boot, run to the level loop, print the times, leave.</summary>
    public static int Child(bool window)
    {
        var sinceMain = Stopwatch.StartNew();
        using var game = new BenchGame();
        long frames;
        if (window)
        {
            var host = game.Host;
            long looping = -1;
            frames = -1;
            host.FrameCompleted += () =>
            {
                // the frame after the first one in the level loop: that one has been drawn and shown
                if (looping >= 0 && frames < 0)
                {
                    frames = host.Time.FrameCount - 1;
                    Report(frames);
                    host.Quit();
                }
                else if (looping < 0 && game.State is LevelLoopState) looping = host.Time.FrameCount;
            };
            if (!new RaylibWindow(new WindowOptions { Audio = false }).Run(host) || frames < 0) return 1;
            return 0;
        }
        frames = game.RunToLevelLoop();
        Report(frames);
        return 0;

        void Report(long frameCount)
        {
            double main = sinceMain.Elapsed.TotalMilliseconds;
            double process = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker} {process:0.0} {main:0.0} {frameCount}"));
        }
    }

    private static (bool Ok, string Line) RunChild(bool window)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // under `dotnet Slidepark.Bench.dll` the process is the host, which needs the assembly again
        if (System.IO.Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        start.ArgumentList.Add(ChildCommand);
        if (window) start.ArgumentList.Add("--window");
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
