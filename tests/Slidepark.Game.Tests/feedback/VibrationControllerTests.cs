/*
 * Checks how VibrationController limits and switches haptic pulses, using a bare engine host and
 * no game. The host's haptics keep a history of the pulses played, so dropped ones show up by
 * being absent. Time passes only through the frames stepped, which makes the delay exact to a
 * frame.
 */
using Slidepark.Engine.Haptics;

namespace Slidepark.Game.Tests.Feedback;

public sealed class VibrationControllerTests
{
    [Fact]
    public void Pulses_inside_the_delay_are_dropped_and_all_kinds_share_it()
    {
        var host = EngineFixture.Create();
        var vibration = host.Add<VibrationController>();
        host.Step();
        vibration.TriggerLightImpact();
        vibration.TriggerMediumImpact(); // same frame: dropped
        host.Step();                     // 1/60 s < 0.05 s
        vibration.TriggerSuccess();      // still inside: dropped
        // The four frames are counted from the light impact, the last pulse that was played, so
        // the heavy one is let through.
        host.RunFrames(3);               // 4/60 s > 0.05 s
        vibration.TriggerHeavyImpact();

        Assert.Equal(new[] { HapticKind.LightImpact, HapticKind.HeavyImpact },
            host.Haptics.History.Select(p => p.Kind).ToArray());
    }

    [Fact]
    public void Switched_off_plays_nothing_and_the_toggle_reports_the_new_state()
    {
        var host = EngineFixture.Create();
        var vibration = host.Add<VibrationController>();
        var reported = new List<bool>();
        vibration.OnVibroToggled += reported.Add;

        vibration.ToggleVibro();
        vibration.TriggerLightImpact();
        vibration.ToggleVibro();

        Assert.Empty(host.Haptics.History);
        // Vibration starts switched on, so the first toggle reports false and the second true; the
        // only trigger came in between.
        Assert.Equal(new[] { false, true }, reported);
    }
}
