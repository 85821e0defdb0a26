namespace Slidepark.Engine.Tweening;

/// <summary>
/// A running animation: a property tween, a delayed call or a <see cref="Sequence"/>. It starts playing
/// on the next tween step after it is made (after its delay), takes its start value then, and is removed
/// when it completes or is killed. Set it up with the fluent methods of <see cref="TweenSettings"/>.
/// A tween placed in a sequence is driven by that sequence: control the sequence instead.
/// </summary>
public abstract class Tween
{
    // Ending: completing, while the end is shown and callbacks run (they may not end it again)
    private enum State : byte { Active, Ending, Completed, Killed, Stopped }

    private State state;
    private double position; // seconds since it began, delay included
    private float duration;

    internal Action? CompleteCallback;
    internal Action? UpdateCallback;
    internal Action? KillCallback;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        Runner = runner;
        this.duration = CheckSeconds(duration, nameof(duration));
        Ease = ease;
    }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Set once the delay has passed and the start value was taken.</summary>
    internal bool HasStarted { get; private set; }

    /// <summary>Reached its end inside its sequence during the sequence's current pass.</summary>
    internal bool DoneInParent { get; set; }

    /// <summary>Any object that names this tween for <see cref="TweenRunner.Kill"/>; compared with Equals.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object animated; when it is destroyed the tween stops quietly (no callbacks).</summary>
    public EngineObject? Target { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Seconds before it starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;

    /// <summary>Number of loops; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopMode LoopMode { get; internal set; }

    /// <summary>Runs on real time, ignoring <see cref="EngineTime.TimeScale"/>.</summary>
    public bool RealTime { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => state == State.Active;

    public bool IsComplete => state == State.Completed;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds played after the delay, over all loops so far.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - Delay);

    /// <summary>Delay plus all loops; infinity when it loops forever.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + (double)duration * Loops;

    internal bool IsStopped => state == State.Stopped;

    /// <summary>Killed or stopped (not completing): a sequence stops running its items.</summary>
    internal bool IsHalted => state is State.Killed or State.Stopped;

    /// <summary>Jumps to the end (of the current loop when it loops forever), then completes it.</summary>
    public void Complete()
    {
        CheckNotNested();
        if (state != State.Active) return;
        if (TargetGone()) { Stop(); return; }
        state = State.Ending;
        JumpToEnd();
        Finish();
    }

    /// <summary>Stops where it is (or completes it first when asked); OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        CheckNotNested();
        if (state != State.Active) return;
        if (complete) { Complete(); return; }
        state = State.Killed;
        KillCallback?.Invoke();
        Ended();
    }

    public void Pause()
    {
        CheckNotNested();
        IsPaused = true;
    }

    public void Play()
    {
        CheckNotNested();
        IsPaused = false;
    }

    /// <summary>Takes the start value, once the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at a time inside one loop (0..Duration).</summary>
    private protected abstract void Render(int loop, double loopTime);

    /// <summary>Back to the start without callbacks, for a sequence that restarts.</summary>
    internal void Rewind()
    {
        position = 0;
        RewindState();
    }

    /// <summary>Shows the start again, without callbacks.</summary>
    private protected virtual void RewindState()
    {
        if (HasStarted) Render(0, 0);
    }

    /// <summary>Called once the tween has ended, by any means.</summary>
    private protected virtual void Ended() { }

    /// <summary>One step of a tween the runner drives.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (TargetGone()) { Stop(); return; }
        // a callback may have completed or killed it meanwhile
        if (GoTo(position + deltaSeconds) && state == State.Active) Finish();
    }

    /// <summary>Moves to a time since it began (delay included); true once that is the end.</summary>
    internal bool GoTo(double time)
    {
        double span = Span;
        if (time > span) time = span;
        if (time < 0) time = 0;
        position = time;
        if (!HasStarted)
        {
            if (time < Delay) return false;
            HasStarted = true;
            Begin();
        }
        bool atEnd = time >= span;
        double play = Math.Max(0.0, time - Delay);
        int loop;
        double loopTime;
        if (duration <= 0f)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            loopTime = 0;
        }
        else if (atEnd)
        {
            loop = Loops - 1;
            loopTime = duration;
        }
        else
        {
            loop = (int)Math.Min(Math.Floor(play / duration), int.MaxValue - 1);
            loopTime = play - (double)loop * duration;
        }
        Render(loop, loopTime);
        UpdateCallback?.Invoke();
        return atEnd;
    }

    private void JumpToEnd()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Begin();
        }
        if (Loops >= 0)
        {
            position = Span;
            Render(Loops - 1, duration);
        }
        else
        {
            // forever: finish the loop it is in
            double play = Math.Max(0.0, position - Delay);
            int loop = duration <= 0f ? 0 : (int)Math.Min(Math.Floor(play / duration), int.MaxValue - 1);
            position = Delay + (double)(loop + 1) * duration;
            Render(loop, duration);
        }
        UpdateCallback?.Invoke();
    }

    private void Finish()
    {
        if (state is not (State.Active or State.Ending)) return;
        state = State.Completed;
        CompleteCallback?.Invoke();
        KillCallback?.Invoke();
        Ended();
    }

    /// <summary>Ends without any callback: its target is gone or it failed.</summary>
    internal void Stop()
    {
        if (state is not (State.Active or State.Ending)) return;
        state = State.Stopped;
        Ended();
    }

    /// <summary>Ends a tween inside a sequence together with the sequence.</summary>
    internal void EndWithParent(bool completed, bool quietly)
    {
        if (state != State.Active) return;
        state = quietly ? State.Stopped : completed ? State.Completed : State.Killed;
        if (!quietly) KillCallback?.Invoke();
        Ended();
    }

    internal bool TargetGone() => Target is not null && !EngineObject.Exists(Target);

    /// <summary>Changes the length of one loop (a sequence grows as items are added).</summary>
    private protected void SetDuration(double seconds) => duration = (float)seconds;

    internal void CheckNotNested()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{this} belongs to a sequence; control the sequence instead.");
    }

    /// <summary>Setting up is only possible before the tween starts and before it joins a sequence.</summary>
    internal void CheckConfigurable()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{this} is already in a sequence; set it up before adding it.");
        if (HasStarted)
            throw new InvalidOperationException($"{this} has already started; set it up when creating it.");
    }

    /// <summary>A finite, non-negative number of seconds, or an ArgumentException naming the parameter.</summary>
    internal static float CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentException($"Seconds must be a finite number of 0 or more, got {seconds}.", name);
        return seconds;
    }

    public override string ToString() => Id is null ? GetType().Name : $"{GetType().Name} '{Id}'";
}
