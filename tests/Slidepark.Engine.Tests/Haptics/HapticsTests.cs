/*
 * Checks that playing a haptic kind stamps a pulse with the current frame and time, stores it in a
 * bounded history and raises an event. The clock is passed in as delegates, so the tests move time
 * by changing a local variable.
 */
using Slidepark.Engine.Haptics;

namespace Slidepark.Engine.Tests.Haptics;

public sealed class HapticsTests
{
    [Fact]
    public void Pulses_are_recorded_with_frame_and_time_and_announced()
    {
        long frame = 10;
        var haptics = new Engine.Haptics.Haptics(new Log { WriteToConsole = false }, () => frame, () => frame / 60.0);
        var announced = new List<HapticPulse>();
        haptics.Played += announced.Add;

        haptics.Play(HapticKind.LightImpact);
        frame = 12;
        haptics.Play(HapticKind.Success);

        Assert.Equal(
            [new HapticPulse(HapticKind.LightImpact, 10, 10 / 60.0), new HapticPulse(HapticKind.Success, 12, 12 / 60.0)],
            haptics.History);
        Assert.Equal(haptics.History, announced);
        Assert.Equal([true, false], announced.Select(p => p.IsImpact));
    }

    [Fact]
    public void History_keeps_the_most_recent_pulses()
    {
        const int capacity = Engine.Haptics.Haptics.HistoryCapacity;
        long frame = 0;
        var haptics = new Engine.Haptics.Haptics(new Log { WriteToConsole = false }, () => frame);

        for (frame = 0; frame < capacity + 5; frame++)
            haptics.Play(HapticKind.MediumImpact);

        Assert.Equal(capacity, haptics.History.Count);
        // Frames 0 to capacity + 4 were played, so the five oldest, 0 to 4, have dropped out,
        // while TotalPlayed still counts them.
        Assert.Equal((5L, capacity + 4L), (haptics.History[0].Frame, haptics.History[^1].Frame));
        Assert.Equal(capacity + 5, haptics.TotalPlayed);
    }
}
