/*
 * Covers how tweens and delayed calls treat time: loops, endless loops, time scale and the frame
 * in which new work begins. Each test builds a host, starts tweens on it and moves time with
 * Advance, then compares the value with the one worked out for that moment.
 */
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class LoopAndTimeTests
{
    /// <summary>
    /// At 1.25 s a tween of 1 s is a quarter into its second loop: Restart shows 2.5, Yoyo is on
    /// the way back and shows 7.5. An even number of Yoyo loops ends at the start value, an odd
    /// number at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 1.25f, 2.5f, 10f)]
    [InlineData(LoopMode.Yoyo, 3, 1.25f, 7.5f, 10f)]
    [InlineData(LoopMode.Yoyo, 2, 1.25f, 7.5f, 0f)]
    [InlineData(LoopMode.Restart, 2, 0.5f, 5f, 10f)]
    public void Loops_restart_or_go_back_and_end_where_the_last_loop_ends(LoopMode mode, int loops, float at, float expectedAt, float expectedEnd)
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 10f, 1f).WithEase(Ease.Linear).WithLoops(loops, mode);
        host.Advance(at);
        Assert.Equal(expectedAt, box.Value, 3);
        // Together with the first advance this passes the total length, so the tween must stop on
        // its end value exactly.
        host.Advance(loops);
        Assert.Equal(expectedEnd, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Endless_loops_never_complete_and_complete_finishes_the_current_loop()
    {
        using var host = TestHost.Create();
        var box = new Box();
        int completed = 0;
        var tween = host.Tweens.To(box.Get, box.Set, 10f, 1f).WithEase(Ease.Linear)
            .WithLoops(-1, LoopMode.Yoyo).OnComplete(() => completed++);
        // Ten loops are done and the eleventh runs forward again, which gives 2.5.
        host.Advance(10.25f);
        Assert.Equal(2.5f, box.Value, 2);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        host.Advance(1f); // 11.25: on the way back
        // The current loop runs backward, so finishing it lands on 0 and not on 10.
        tween.Complete();
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Under_time_scale_0_only_real_time_tweens_and_calls_move()
    {
        using var host = TestHost.Create();
        host.Time.TimeScale = 0f;
        Box game = new(), real = new();
        int gameCalls = 0, realCalls = 0;
        host.Tweens.To(game.Get, game.Set, 1f, 0.5f);
        host.Tweens.To(real.Get, real.Set, 1f, 0.5f).SetUpdate(realTime: true);
        host.Tweens.DelayedCall(0.3f, () => gameCalls++);
        host.Tweens.DelayedCall(0.3f, () => realCalls++, realTime: true);
        host.Advance(1f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(1f, real.Value);
        Assert.Equal(0, gameCalls);
        Assert.Equal(1, realCalls);

        // At double scale 0.25 s of real time is 0.5 s of game time, just enough for the tween
        // that stood still before.
        host.Time.TimeScale = 2f;
        host.Advance(0.25f);
        Assert.Equal(1f, game.Value);
        Assert.Equal(1, gameCalls);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        using var host = TestHost.Create();
        int calls = 0;
        var call = host.Tweens.DelayedCall(0.5f, () => calls++);
        // The two advances stay on either side of 0.5 s, at 0.45 and 0.55, so rounding of the
        // frame times cannot decide the result.
        host.Advance(0.45f);
        Assert.Equal(0, calls);
        host.Advance(0.1f);
        Assert.Equal(1, calls);
        host.Advance(1f);
        Assert.Equal(1, calls);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void A_tween_started_by_a_callback_steps_from_the_next_frame()
    {
        using var host = TestHost.Create();
        var box = new Box();
        host.Tweens.DelayedCall(0.1f, () => host.Tweens.To(box.Get, box.Set, 1f, 0.2f).WithEase(Ease.Linear));
        host.Advance(0.1f);
        // The call has fired by now, yet the new tween has not written its value. The next 0.1 s
        // is half of its 0.2 s.
        Assert.Equal(0, box.Sets);
        host.Advance(0.1f);
        Assert.Equal(0.5f, box.Value, 3);
    }
}
