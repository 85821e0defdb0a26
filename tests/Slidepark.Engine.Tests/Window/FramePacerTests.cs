using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class FramePacerTests
{
    /// <summary>A clock that only moves when the game works or the pacer sleeps (and then wakes late).</summary>
    private sealed class FakeClock
    {
        public double Now;
        public double Overshoot;
        public int Sleeps;
        public void Sleep(double seconds) { Now += seconds + Overshoot; Sleeps++; }
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0015)]   // every sleep wakes 1.5 ms late
    [InlineData(0.006)]
    public void Late_wake_ups_do_not_slow_the_frame_rate(double overshoot)
    {
        var clock = new FakeClock { Overshoot = overshoot };
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        pacer.Wait(60);
        double start = clock.Now;
        for (int i = 0; i < 600; i++)
        {
            clock.Now += 0.008; // the frame's own work
            pacer.Wait(60);
        }
        Assert.Equal(10.0, clock.Now - start, 1);
    }

    [Fact]
    public void A_long_stall_starts_the_schedule_again_instead_of_rushing_frames()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        pacer.Wait(60);
        clock.Now += 0.5; // half a second lost (a window drag, a slow load)
        pacer.Wait(60);
        double after = clock.Now;
        clock.Now += 0.001;
        pacer.Wait(60);
        Assert.Equal(1.0 / 60.0, clock.Now - after, 3); // the next frame waits a whole period again
    }

    [Fact]
    public void No_target_means_no_waiting()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep);
        for (int i = 0; i < 10; i++) pacer.Wait(0);
        Assert.Equal(0, clock.Sleeps);
    }
}
