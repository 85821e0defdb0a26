/*
 * Checks the life of a tween from its start to its end by stepping a real host by hand and reading
 * the results. Each test makes its own host, registers tweens or sequences on host.Tweens, and
 * then moves time with Advance, which splits the seconds into frames of 0.05 and calls Step for
 * each. Nothing happens between steps unless a test calls Complete or Kill itself, so values,
 * counters and flags can be read at known moments. Expected values follow from the number of
 * frames run, and linear easing keeps that sum simple.
 */
using System.Numerics;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    [Fact]
    public void Value_tweens_reach_their_end_and_leave_the_runner()
    {
        using var host = TestHost.Create();
        var box = new Box { Value = 2f };
        Vector2 anchored = new(10, 20);
        var color = Color.Black;
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);

        host.Tweens.To(box.Get, box.Set, 4f, 1f).WithEase(Ease.Linear);
        host.Tweens.To(() => anchored, v => anchored = v, new Vector2(30, -20), 1f).WithEase(Ease.Linear);
        host.Tweens.To(() => color, c => color = c, Color.White, 1f).WithEase(Ease.Linear);
        host.Tweens.ToAlpha(() => tint, c => tint = c, 0f, 1f).WithEase(Ease.Linear);
        // Ten frames of 0.05 bring each tween to its half: 2 to 4 gives 3, X from 10 to 30 gives
        // 20, Y from 20 to -20 gives 0, and the alpha from 1 to 0 gives 0.5.
        host.Advance(0.5f);

        Assert.Equal(3f, box.Value, 4);
        Assert.Equal(20f, anchored.X, 4);
        Assert.Equal(0f, anchored.Y, 4);
        Assert.Equal(0.5f, color.G, 4);
        Assert.Equal(0.5f, tint.A, 4);
        Assert.Equal(0.4f, tint.G, 6); // only the alpha moves
        Assert.Equal(4, host.Tweens.Count);

        // Twelve more frames make 1.1 seconds, a little past the duration, so rounding in the
        // summed steps cannot leave a tween just short. The ends are then compared without a
        // tolerance, since the last step must write the exact end value.
        host.Advance(0.6f);
        Assert.Equal(4f, box.Value);
        Assert.Equal(new Vector2(30, -20), anchored);
        Assert.Equal(Color.White, color);
        Assert.Equal(0f, tint.A);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_ends()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 10f, 1f).WithEase(Ease.Linear).SetDelay(0.5f);
        // Five frames stay inside the 0.5 second delay, so the setter has not run and Elapsed,
        // which leaves the delay out, is still 0.
        host.Advance(0.25f);
        Assert.Equal(0, box.Sets);
        Assert.Equal(0f, tween.Elapsed);
        box.Value = 6f; // moved by someone else during the delay
        // One second has now passed, half of it after the delay. Halfway from 6 to 10 is 8; a
        // start value read at creation would have given 5.
        host.Advance(0.75f);
        Assert.Equal(8f, box.Value, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Callbacks_fire_once_in_order_update_complete_kill()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var calls = new List<string>();
        int updates = 0;
        host.Tweens.To(box.Get, box.Set, 1f, 0.2f)
            .OnUpdate(() => updates++)
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        // Twenty frames run, but a tween of 0.2 seconds needs only four of them. The other sixteen
        // must add no update and no second callback.
        host.Advance(1f);
        Assert.Equal(["complete", "kill"], calls);
        Assert.Equal(4, updates);
    }

    [Fact]
    public void Completing_or_killing_from_its_own_update_on_the_last_step_ends_it_once()
    {
        using var host = TestHost.Create();
        var box = new Box();
        // Each tween adds a different amount on completion, so the total tells which one
        // completed: 1 means a alone, while b would add 100 and the sequence 1000.
        int completes = 0, kills = 0;
        Tween? a = null, b = null;
        // The variable is declared before the tween is made because the callback has to reach the
        // tween it belongs to. On the second frame the value is 1 and the callback ends the tween
        // while the runner is still in the same step, which must not complete or kill it twice.
        a = host.Tweens.To(box.Get, box.Set, 1f, 0.1f)
            .OnUpdate(() => { if (box.Value >= 1f) a!.Complete(); })
            .OnComplete(() => completes++).OnKill(() => kills++);
        b = host.Tweens.To(box.Get, box.Set, 1f, 0.1f)
            .OnUpdate(() => { if (box.Value >= 1f) b!.Kill(); })
            .OnComplete(() => completes += 100).OnKill(() => kills++);
        // The sequence kills itself from its last callback, so its own completion must not follow,
        // although its whole length has been played.
        var seq = host.Tweens.CreateSequence().AppendInterval(0.05f);
        seq.AppendCallback(() => seq.Kill()).OnComplete(() => completes += 1000);
        host.Advance(0.3f);
        Assert.Equal(1, completes);
        Assert.Equal(2, kills);
        Assert.False(seq.IsActive || seq.IsComplete);
    }

    [Fact]
    public void A_completion_callback_added_after_completion_fires_at_once()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 1f, 0.1f);
        host.Advance(0.2f);
        Assert.True(tween.IsComplete);
        int fired = 0;
        // The tween ended two frames into the advance, so the callback runs inside OnComplete
        // itself. The second advance shows that it is not kept for another run.
        tween.OnComplete(() => fired++);
        Assert.Equal(1, fired);
        host.Advance(0.2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_kill_stops_where_it_is()
    {
        using var host = TestHost.Create();
        var a = new Box();
        var b = new Box();
        int completed = 0, killed = 0;
        var ta = host.Tweens.To(a.Get, a.Set, 10f, 1f).WithEase(Ease.Linear).OnComplete(() => completed++);
        var tb = host.Tweens.To(b.Get, b.Set, 10f, 1f).WithEase(Ease.Linear)
            .OnComplete(() => completed += 100).OnKill(() => killed++);
        host.Advance(0.5f);

        // Both tweens stand at 5 here. Complete writes the end value and runs the completion
        // callback, while Kill leaves the value alone and runs only the kill callback.
        ta.Complete();
        tb.Kill();
        // Another half second would carry a running tween to 10, so b staying at 5 shows that it
        // has left the runner.
        host.Advance(0.5f);

        Assert.Equal(10f, a.Value);
        Assert.Equal(5f, b.Value, 3);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(ta.IsActive);
        Assert.True(ta.IsComplete);
        Assert.False(tb.IsActive);
        Assert.False(tb.IsComplete);
    }

    [Fact]
    public void Complete_before_the_start_takes_the_start_value_then_ends()
    {
        using var host = TestHost.Create();
        var box = new Box { Value = 3f };
        var tween = host.Tweens.To(box.Get, box.Set, 7f, 1f).SetDelay(5f);
        // No frame has run and the delay is 5 seconds, so Complete has to pass over the delay and
        // the start before it can write the end.
        tween.Complete();
        Assert.Equal(7f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 10f, 1f).WithEase(Ease.Linear);
        host.Advance(0.3f);
        tween.Pause();
        // Twenty frames pass while paused and count for nothing: the tween goes on from 3 and 0.3
        // seconds later stands at 6, with 0.6 seconds elapsed.
        host.Advance(1f);
        Assert.Equal(3f, box.Value, 3);
        Assert.True(tween.IsActive && tween.IsPaused);
        tween.Play();
        host.Advance(0.3f);
        Assert.Equal(6f, box.Value, 3);
        Assert.Equal(0.6f, tween.Elapsed, 3);
    }

    [Fact]
    public void Zero_duration_tween_sets_the_end_on_the_next_step()
    {
        using var host = TestHost.Create();
        var box = new Box();
        int completed = 0;
        host.Tweens.To(box.Get, box.Set, 5f, 0f).OnComplete(() => completed++);
        // Even with no duration, creating the tween writes nothing; the value changes only when
        // the runner steps.
        Assert.Equal(0f, box.Value);
        host.Step();
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// NaN needs its own entry because any ordered comparison with it is false, so a check for
    /// negative numbers alone would let it through. Infinity likewise is not negative.
    /// </summary>
    public static TheoryData<float> BadSeconds => new() { float.NaN, -0.01f, float.PositiveInfinity };

    [Theory]
    [MemberData(nameof(BadSeconds))]
    public void Bad_durations_and_delays_are_refused(float seconds)
    {
        using var host = TestHost.Create();
        var box = new Box();
        // Assert.Throws wants the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here. The loop counts in the next test expect
        // that derived type instead.
        Assert.Throws<ArgumentException>(() => host.Tweens.To(box.Get, box.Set, 1f, seconds));
        Assert.Throws<ArgumentException>(() => host.Tweens.To(box.Get, box.Set, 1f, 1f).SetDelay(seconds));
        Assert.Throws<ArgumentException>(() => host.Tweens.DelayedCall(seconds, () => { }));
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().AppendInterval(seconds));
        Assert.Throws<ArgumentException>(() => host.Tweens.CreateSequence().InsertCallback(seconds, () => { }));
    }

    [Fact]
    public void Bad_loop_counts_are_refused_and_timing_is_fixed_once_started()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithLoops(-2));
        // With no delay set, one step is enough to start the tween, and from then on its delay can
        // no longer be changed.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_with_an_error_and_others_go_on()
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        var box = new Box();
        // The failing tween is registered first, so an exception that escaped the runner's loop
        // would also stop the healthy one after it. The id is set because the log line must name
        // the tween along with the exception's message.
        var bad = host.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).WithId("bad");
        host.Tweens.To(box.Get, box.Set, 1f, 0.5f);
        host.Advance(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, box.Value);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("'bad'") && l.Message.Contains("boom"));
    }
}
