/*
 * Drives routines, which are plain iterators, by stepping a headless host and checks when they
 * resume and what ends them. A routine runs at once to its first yield, and what it yields decides
 * when it goes on: null, a timed wait, a condition, a nested iterator or another routine. The
 * small iterators in this class serve as the workloads, and their journals, flags and counters
 * show how far they got. Routines started through a component also end with its object, while
 * those started on host.Routines have no such owner.
 */
using System.Collections;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tests.Scenes;

namespace Slidepark.Engine.Tests.Core;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> journal, EngineHost host)
    {
        journal.Add($"start@{host.Time.FrameCount}");
        yield return null;
        journal.Add($"next@{host.Time.FrameCount}");
        yield return new WaitForSeconds(0.5f);
        journal.Add($"waited@{host.Time.FrameCount}");
        // The nested iterator starts in the frame that yields it, and the outer one goes on in the
        // frame where it finishes, hence nested@32 and end@33.
        yield return Nested(journal, host);
        journal.Add($"end@{host.Time.FrameCount}");
    }

    private static IEnumerator Nested(List<string> journal, EngineHost host)
    {
        journal.Add($"nested@{host.Time.FrameCount}");
        yield return null;
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_then_resumes_once_per_frame()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        host.Step(); // frame 1
        var routine = host.Routines.Start(Steps(journal, host));
        Assert.Equal(new[] { "start@1" }, journal);
        host.RunFrames(40);
        // 0.5 s at 1/60 s is 30 frames after frame 2
        Assert.Equal(new[] { "start@1", "next@2", "waited@32", "nested@32", "end@33" }, journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_but_real_time_waits_do_not()
    {
        using var host = TestHost.Create();
        bool game = false, real = false;
        host.Routines.Start(Wait(new WaitForSeconds(0.1f), () => game = true));
        host.Routines.Start(Wait(new WaitForSecondsRealtime(0.1f), () => real = true));
        host.Time.TimeScale = 0f;
        // At 1/60 s a frame, 20 frames make about 0.33 s of unscaled time, well past the 0.1 s
        // wait, while game time stands still.
        host.RunFrames(20);
        Assert.False(game);
        Assert.True(real);
        host.Time.TimeScale = 1f;
        host.RunFrames(10);
        Assert.True(game);
    }

    /// <summary>
    /// Yields whatever it is given and calls done once that wait is over; the parameter is an
    /// object so that a Routine fits as well as a wait instruction.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    [Fact]
    public void Wait_until_is_checked_once_per_frame()
    {
        using var host = TestHost.Create();
        int checks = 0;
        bool open = false, done = false;
        host.Routines.Start(Wait(new WaitUntil(() => { checks++; return open; }), () => done = true));
        host.RunFrames(3);
        // Three frames give three checks in all, with the call to Start included in the count.
        Assert.Equal(3, checks);
        open = true;
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void Component_routines_stop_with_deactivation_and_destruction_and_handles_stop()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        var r = o.AddComponent<Recorder>();
        int ticks = 0;
        var a = r.StartRoutine(Forever(() => ticks++));
        host.RunFrames(2);
        o.SetActive(false);
        Assert.False(a.IsRunning);

        o.SetActive(true);
        var b = r.StartRoutine(Forever(() => ticks++));
        Component.Destroy(o);
        // Destroyed objects are removed at the end of a frame, so the step has to come before the
        // check.
        host.Step();
        Assert.False(b.IsRunning);

        var c = host.Routines.Start(Forever(() => ticks++));
        c.Stop();
        // Read after Stop because Forever ticks once as soon as it starts. The three routines
        // share this counter, so a leftover a or b would also push it up in the frames that
        // follow.
        int before = ticks;
        host.RunFrames(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Destroying_a_tree_stops_the_routines_below_it_and_only_those()
    {
        using var host = TestHost.Create();
        var root = new SceneObject(host, "root");
        var keeper = new SceneObject(host, "keeper").AddComponent<Recorder>();
        var below = new List<Routine>();
        var parent = root.Transform;
        for (int depth = 0; depth < 4; depth++)
        {
            var child = new SceneObject(host, $"child{depth}", parent);
            var recorder = child.AddComponent<Recorder>();
            below.Add(recorder.StartRoutine(Forever(() => { })));
            below.Add(recorder.StartRoutine(Forever(() => { })));
            // Moving the parent down makes a chain four objects deep, not four siblings, so the
            // stop has to reach beyond direct children.
            parent = child.Transform;
        }
        var kept = keeper.StartRoutine(Forever(() => { }));
        // Yields once at the start and ends when first resumed, well within the three frames
        // below.
        var finished = keeper.StartRoutine(Frames(1));
        host.RunFrames(3);
        Assert.False(finished.IsRunning);

        Component.Destroy(root);
        host.Step();

        Assert.All(below, r => Assert.False(r.IsRunning));
        Assert.True(kept.IsRunning);
        // The eight routines below the root and the finished one are gone, which leaves kept.
        Assert.Equal(1, host.Routines.Count);
        // the keeper's finished routine is gone from its object too, so its list only holds what runs
        Assert.Equal([kept], keeper.SceneObject.OwnedRoutines!);
    }

    /// <summary>
    /// Ticks once when started and once per resume; it never ends by itself, so a stop must come
    /// from outside.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        using var host = TestHost.Create();
        // The first of its five yields is reached at the start and the fifth in frame 4, so it
        // ends in frame 5: still running after four frames, over after seven.
        var inner = host.Routines.Start(Frames(5));
        bool done = false;
        host.Routines.Start(Wait(inner, () => done = true));
        host.RunFrames(4);
        Assert.False(done);
        host.RunFrames(3);
        Assert.True(done);
    }

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        var routine = host.Routines.Start(Fails());
        host.Step();
        Assert.False(routine.IsRunning);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken"));
    }

    private static IEnumerator Fails()
    {
        // Yielding first moves the throw out of the Start call and into the host's step.
        yield return null;
        throw new InvalidOperationException("broken");
    }
}
