using System.Diagnostics;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Holds the window to the engine's target frame rate. Deadlines follow a fixed schedule (one period after
/// the last), so a sleep that wakes late is made up by the next frame instead of slowing the game down;
/// a frame that runs past a whole period starts the schedule again rather than racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> now;
    private readonly Action<double> sleep;
    private double deadline = double.NaN;

    /// <summary>A pacer on the real clock.</summary>
    public FramePacer() : this(RealClock(), SleepAtMost) { }

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Waits about this many seconds (it may wake late).</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>Waits until the end of this frame's period; returns at once when the rate is 0 or less.</summary>
    public void Wait(int framesPerSecond)
    {
        double t = now();
        if (framesPerSecond <= 0)
        {
            deadline = t;
            return;
        }
        double period = 1.0 / framesPerSecond;
        deadline = double.IsNaN(deadline) ? t + period : deadline + period;
        if (t > deadline + period) deadline = t; // far behind: start again from now
        while (t < deadline)
        {
            sleep(deadline - t);
            t = now();
        }
    }

    private static Func<double> RealClock()
    {
        var clock = Stopwatch.StartNew();
        return () => clock.Elapsed.TotalSeconds;
    }

    // sleep through most of the wait and spin the last moment, where a sleep would overshoot
    private static void SleepAtMost(double seconds)
    {
        if (seconds > 0.002) Thread.Sleep(TimeSpan.FromSeconds(seconds - 0.0015));
        else Thread.SpinWait(200);
    }
}
