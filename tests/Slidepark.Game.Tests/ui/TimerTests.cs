/*
 * Tests the countdown and the view that displays it. TimerView turns seconds into text and pulses
 * red when little time is left; Timer counts down frame by frame and passes the time on to its
 * views. Frames last 1/60 s, which is how frame counts below translate into seconds.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class TimerTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 65.5 is one minute and 5 seconds, and 4.9 reads as 4. Negative
    /// time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "1:5")]
    [InlineData(4.9f, "0:4")]
    [InlineData(5.5f, "0:5")]
    [InlineData(600f, "10:0")]
    [InlineData(-3f, "0:0")]
    public void The_time_reads_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, TimerView.Format(seconds));

    private static TimerView View(EngineHost host)
    {
        using var _ = host.Components.BeginBuild();
        var o = new SceneObject(host, "Timer");
        var view = o.AddComponent<TimerView>();
        view.TimeTextField = new SceneObject(host, "Text", o.Transform).AddComponent<Text>();
        return view;
    }

    [Fact]
    public void The_last_five_seconds_pulse_red_once_per_start()
    {
        var host = EngineFixture.Create();
        var view = View(host);
        // 5.5 already reads "0:5" but is still above the limit of five seconds, so no pulse
        // starts.
        view.SetTime(5.5f);
        Assert.False(view.IsDangerAnimationActive);
        view.SetTime(4.9f);
        Assert.Equal("0:4", view.TimeTextField!.Value);
        Assert.True(view.IsDangerAnimationActive);
        host.RunFrames(15); // 0.25 s: red and big
        Assert.Equal(Color.Red, view.TimeTextField.Color, ColorComparer.Instance);
        Assert.Equal(1.1f, view.TimeTextField.Transform.LocalScale.X, 3);
        // 31 frames, about 0.52 s, have now passed and the pulse is over, which lets the next
        // SetTime below five start another.
        host.RunFrames(16);
        Assert.False(view.IsDangerAnimationActive);
        Assert.Equal(Color.White, view.TimeTextField.Color, ColorComparer.Instance);
        view.SetTime(4f);
        Assert.True(view.IsDangerAnimationActive);
        view.SetTime(9f); // more time again: the pulse stops at once
        Assert.False(view.IsDangerAnimationActive);
        Assert.Equal(Color.White, view.TimeTextField.Color);
    }

    [Fact]
    public void A_countdown_ticks_each_frame_and_finishes_once_at_zero()
    {
        var host = EngineFixture.Create();
        var view = View(host);
        var timer = view.SceneObject.AddComponent<Timer>();
        timer.TimerViews = [view];
        int ticks = 0, finished = 0;
        timer.OnTick += () => ticks++;
        timer.OnFinished += () => finished++;

        timer.StartCountdown(0.5f);
        // The countdown needs 30 frames; the ten after it would reveal a second OnFinished or
        // further ticks.
        host.RunFrames(40);

        Assert.Equal(1, finished);
        Assert.Equal(0f, timer.CurrentRemainingTimeSeconds);
        // Adding up 1/60 s in floating point may fall just short of 0.5 after 30 frames, so one
        // more tick is accepted.
        Assert.InRange(ticks, 30, 31);
        Assert.Equal("0:0", view.TimeTextField!.Value);
    }

    [Fact]
    public void Pausing_keeps_the_remaining_time()
    {
        var host = EngineFixture.Create();
        var timer = host.Add<Timer>();
        timer.StartCountdown(10f);
        host.RunFrames(60);
        timer.Pause();
        float left = timer.CurrentRemainingTimeSeconds;
        host.RunFrames(60);
        // Exact equality is right here, as a paused timer must not change its value at all.
        Assert.Equal(left, timer.CurrentRemainingTimeSeconds);
        Assert.InRange(left, 8.9f, 9.1f);
    }
}
