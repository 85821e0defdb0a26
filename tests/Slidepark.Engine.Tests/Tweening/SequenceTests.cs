/*
 * Tests sequences, which place tweens, pauses and callbacks on one timeline and drive them
 * together. The tests build a sequence from linear tweens, step the host to chosen moments and
 * compare values, callback order and completion with the timeline worked out by hand. They also
 * cover loops, nesting and ownership: once a tween is appended, the sequence controls it, and once
 * the sequence has been stepped, it takes no more tweens.
 */
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A linear ease makes the expected value a plain fraction of the time passed. The tween is
    /// already registered with the host when it is returned, so it must be added to a sequence
    /// before the next step.
    /// </summary>
    private static Tween Linear(EngineHost host, Box box, float end, float seconds) =>
        host.Tweens.To(box.Get, box.Set, end, seconds).WithEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_interval_place_tweens_on_one_timeline()
    {
        using var host = TestHost.Create();
        Box a = new(), b = new(), c = new(), d = new();
        var log = new List<string>();
        // Join shares the start of the item before it, while Append goes to the current end.
        // Insert places its tween at a fixed time and here does not lengthen the timeline, because
        // 0.75 lies before the end.
        var seq = host.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 1f))          // 0 .. 1
            .Join(Linear(host, b, 1f, 0.5f))          // 0 .. 0.5
            .AppendInterval(0.5f)                     // to 1.5
            .Append(Linear(host, c, 1f, 1f))          // 1.5 .. 2.5
            .Insert(0.25f, Linear(host, d, 1f, 0.5f)) // 0.25 .. 0.75
            .AppendCallback(() => log.Add("end"))     // 2.5
            .InsertCallback(1f, () => log.Add("mid"));
        Assert.Equal(2.5f, seq.Duration);

        // At 0.5 s a is halfway, b has just ended, and d is 0.25 s into its 0.5 s. Nothing may
        // have touched c, which starts at 1.5 s.
        host.Advance(0.5f);
        Assert.Equal(0.5f, a.Value, 3);
        Assert.Equal(1f, b.Value, 3);
        Assert.Equal(0.5f, d.Value, 3);
        Assert.Equal(0, c.Sets);
        Assert.Empty(log);

        // The callback at 1 s was inserted after the one at the end, but must run first because
        // its time is earlier.
        host.Advance(0.75f); // 1.25
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, d.Value);
        Assert.Equal(0, c.Sets);
        Assert.Equal(["mid"], log);

        host.Advance(0.75f); // 2.0
        Assert.Equal(0.5f, c.Value, 3);

        host.Advance(0.5f); // 2.5
        Assert.Equal(1f, c.Value);
        Assert.Equal(["mid", "end"], log);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_callback_at_the_end_runs_when_the_length_is_no_exact_float()
    {
        using var host = TestHost.Create();
        Box a = new(), b = new();
        int calls = 0;
        var seq = host.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 0.5f))
            .Append(Linear(host, b, 1f, 0.15f))  // 0.65 as a sum of doubles lies above the float 0.65
            .AppendCallback(() => calls++);

        // Goes well past the end, so a callback placed slightly beyond the rounded length would
        // show up as a missing call.
        host.Advance(1f);

        Assert.True(seq.IsComplete);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Join_after_insert_starts_with_the_inserted_tween()
    {
        using var host = TestHost.Create();
        Box a = new(), b = new();
        // The interval ends at 1 s, but Join follows the tween inserted at 0.5 s, so both tweens
        // run from 0.5 to 0.7 s.
        host.Tweens.CreateSequence()
            .AppendInterval(1f)
            .Insert(0.5f, Linear(host, a, 1f, 0.2f))
            .Join(Linear(host, b, 1f, 0.2f));
        host.Advance(0.45f);
        Assert.Equal(0, b.Sets);
        // At 0.55 s each tween is 0.05 s into its 0.2 s, a quarter of the way.
        host.Advance(0.1f); // 0.55
        Assert.Equal(0.25f, a.Value, 3);
        Assert.Equal(0.25f, b.Value, 3);
    }

    [Fact]
    public void Callbacks_passed_in_one_frame_run_in_time_order()
    {
        using var host = TestHost.Create();
        var log = new List<int>();
        // The items are added out of order on purpose. Those at equal times keep the order in
        // which they were added: 2 before 22 at 0.04 s, and 3 before the appended 4 at 0.06 s.
        host.Tweens.CreateSequence()
            .InsertCallback(0.06f, () => log.Add(3))
            .InsertCallback(0.02f, () => log.Add(1))
            .InsertCallback(0.04f, () => log.Add(2))
            .InsertCallback(0.04f, () => log.Add(22))
            .AppendCallback(() => log.Add(4))
            .InsertCallback(0f, () => log.Add(0));
        // A single frame of 0.1 s passes the whole timeline, so all six callbacks fall into it.
        host.Step(0.1f);
        Assert.Equal([0, 1, 2, 22, 3, 4], log);
        // A further frame must not run any of them again.
        host.Step(0.1f);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void Consecutive_tweens_of_one_value_each_start_where_the_last_ended_even_when_a_frame_skips_them()
    {
        using var host = TestHost.Create();
        var x = new Box();
        host.Tweens.CreateSequence()
            .Append(Linear(host, x, 1f, 0.02f))
            .Append(Linear(host, x, 3f, 0.02f))
            .Append(Linear(host, x, 2f, 0.02f))
            .WithLoops(2);
        // One loop lasts 0.06 s. The frame skips the second and third tween entirely, and then the
        // first tween is halfway from 0 to 1 again, so it must replay from its own start and not
        // from the 2 left by the loop before.
        host.Step(0.07f); // loop 0 done, 0.01 into loop 1
        Assert.Equal(0.5f, x.Value, 3);
        // The time is now 0.17 s, past the two loops of 0.12 s, so the last tween's end value
        // remains.
        host.Step(0.1f);
        Assert.Equal(2f, x.Value);
    }

    [Fact]
    public void Restart_loops_replay_items_and_callbacks_every_loop()
    {
        using var host = TestHost.Create();
        var x = new Box();
        int calls = 0, tweenCompletes = 0, sequenceCompletes = 0;
        host.Tweens.CreateSequence()
            .Append(Linear(host, x, 10f, 1f).OnComplete(() => tweenCompletes++))
            .AppendCallback(() => calls++)
            .WithLoops(3)
            .OnComplete(() => sequenceCompletes++);
        // Halfway through the second loop the callback has run once, at the end of the first.
        host.Advance(1.5f);
        Assert.Equal(5f, x.Value, 3);
        Assert.Equal(1, calls);
        // By 3.5 s all three loops are over. The tween's own OnComplete has run per loop, the one
        // of the sequence just once.
        host.Advance(2f);
        Assert.Equal(10f, x.Value);
        Assert.Equal(3, calls);
        Assert.Equal(3, tweenCompletes);
        Assert.Equal(1, sequenceCompletes);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backward()
    {
        using var host = TestHost.Create();
        var x = new Box();
        var seq = host.Tweens.CreateSequence()
            .Append(Linear(host, x, 10f, 1f))
            .WithLoops(2, LoopMode.Yoyo);
        // The second loop runs backward, so 0.25 s into it the value is 10 - 2.5 = 7.5.
        host.Advance(1.25f);
        Assert.Equal(7.5f, x.Value, 3);
        host.Advance(1f);
        Assert.Equal(0f, x.Value);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Nested_sequences_and_delays_inside_a_sequence()
    {
        using var host = TestHost.Create();
        Box a = new(), b = new();
        var inner = host.Tweens.CreateSequence().Append(Linear(host, b, 1f, 0.5f));
        // A delay counts as part of the tween's length: 0.25 + 0.5 for the first item and 0.5 for
        // the inner sequence make 1.25 s.
        var outer = host.Tweens.CreateSequence()
            .Append(Linear(host, a, 1f, 0.5f).SetDelay(0.25f)) // 0.25 .. 0.75
            .Append(inner);                                   // 0.75 .. 1.25
        Assert.Equal(1.25f, outer.Duration);
        host.Advance(0.5f);
        Assert.Equal(0.5f, a.Value, 3);
        // At 1 s the inner sequence is 0.25 s into its 0.5 s.
        host.Advance(0.5f);
        Assert.Equal(0.5f, b.Value, 3);
        host.Advance(0.5f);
        Assert.True(outer.IsComplete);
        // The inner sequence ends with the outer one and is not left running by itself.
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_they_cannot_be_driven_alone()
    {
        using var host = TestHost.Create();
        var x = new Box();
        int killed = 0;
        var child = Linear(host, x, 1f, 1f).OnKill(() => killed++);
        var seq = host.Tweens.CreateSequence().Append(child);
        // The sequence owns the child now, so killing it directly or adding it to another sequence
        // is refused.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => host.Tweens.CreateSequence().Append(child));
        // The first step starts the sequence, and from then on its timeline is fixed.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(host, x, 1f, 1f)));
        // Killing the parent reaches the child, and the child's OnKill runs exactly once.
        seq.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_hold()
    {
        using var host = TestHost.Create();
        var x = new Box();
        var seq = host.Tweens.CreateSequence();
        // An endless tween has no length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => seq.Append(Linear(host, x, 1f, 1f).WithLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var started = Linear(host, x, 1f, 1f);
        // After this step the tween is already running by itself, which is too late to join a
        // timeline.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.Tweens.CreateSequence().Append(started));
    }
}
