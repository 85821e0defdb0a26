namespace Slidepark;

/// <summary>
/// What a stop signal (Ctrl+C, a polite kill, a closed terminal) does. The first asks the game to quit
/// at the next frame boundary, so it saves as on quit. A second one, or no frame for
/// <see cref="StuckSeconds"/> after the first (the game hangs), ends the process at once: every save is
/// written to a temporary file and renamed over the last, so the file on disk is a whole save either way.
/// </summary>
public sealed class Interruption
{
    /// <summary>Seconds without a frame after the first signal before the process ends at once.</summary>
    public const double StuckSeconds = 5.0;

    private readonly Action<int> exitNow;
    private readonly Func<long> nowMilliseconds;
    private int signals;
    private int exitCode;
    private long lastFrameMilliseconds;

    public Interruption(Action<int> exitNow, Func<long>? nowMilliseconds = null)
    {
        this.exitNow = exitNow;
        this.nowMilliseconds = nowMilliseconds ?? (() => Environment.TickCount64);
        lastFrameMilliseconds = this.nowMilliseconds();
    }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public bool QuitRequested => Volatile.Read(ref signals) > 0;

    /// <summary>A signal came (any thread); <paramref name="code"/> is the exit code should it end the process.</summary>
    public void Signal(int code)
    {
        if (Interlocked.Increment(ref signals) == 1)
        {
            Volatile.Write(ref exitCode, code);
            return;
        }
        Console.Error.WriteLine("slidepark: stopped at once by a second signal.");
        exitNow(code);
    }

    /// <summary>A frame ended (main thread).</summary>
    public void FrameCompleted() => Volatile.Write(ref lastFrameMilliseconds, nowMilliseconds());

    /// <summary>Ends the process when a signal came and no frame has ended for <see cref="StuckSeconds"/>; the watch calls it.</summary>
    public void Check()
    {
        if (!QuitRequested || nowMilliseconds() - Volatile.Read(ref lastFrameMilliseconds) < StuckSeconds * 1000) return;
        Console.Error.WriteLine($"slidepark: no frame for {StuckSeconds:0} seconds after the stop signal; stopped at once.");
        exitNow(Volatile.Read(ref exitCode));
    }

    /// <summary>Starts a background thread that calls <see cref="Check"/> a few times a second once a signal came.</summary>
    public void StartWatch()
    {
        var watch = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(250);
                Check();
            }
        }) { IsBackground = true, Name = "stop-signal watch" };
        watch.Start();
    }
}
