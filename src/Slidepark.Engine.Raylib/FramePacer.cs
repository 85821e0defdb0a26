using System.Diagnostics;
using System.Runtime.InteropServices;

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

    // Linux's timers wake a sleeper within tens of microseconds, so the whole wait is slept: spinning the
    // last moment would burn a core's time every frame. Elsewhere a sleep is whole milliseconds at best, so
    // it sleeps through most of the wait and spins the last moment.
    private static void SleepAtMost(double seconds)
    {
        if (OperatingSystem.IsLinux())
        {
            if (seconds > 0.0002) SleepPrecisely(seconds - 0.0001);
            else Thread.SpinWait(100);
        }
        else if (seconds > 0.002) Thread.Sleep(TimeSpan.FromSeconds(seconds - 0.0015));
        else Thread.SpinWait(200);
    }

    private static void SleepPrecisely(double seconds)
    {
        long nanoseconds = (long)(seconds * 1e9);
        var request = new Timespec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // a signal may end it early; the caller's loop sleeps the rest
        nanosleep(in request, IntPtr.Zero);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int nanosleep(in Timespec request, IntPtr remaining);
}
