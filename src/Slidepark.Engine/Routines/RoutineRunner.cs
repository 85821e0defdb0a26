using System.Collections;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine;

/// <summary>
/// Runs routines: a routine runs at once up to its first yield, then resumes once per frame after the
/// updates. It may yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// any <see cref="IYieldInstruction"/>, or another enumerator (run nested) or <see cref="Routine"/>.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineHost host;
    private readonly List<Routine> running = new();
    private readonly List<Routine> started = new();

    internal RoutineRunner(EngineHost host) => this.host = host;

    public int Count => running.Count + started.Count;

    /// <summary>Starts a routine; with an owner it stops when the owner's object is deactivated or destroyed.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        var routine = new Routine(body, owner);
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            host.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        Advance(routine);
        if (routine.IsRunning) started.Add(routine);
        return routine;
    }

    internal void StopAllOwnedBy(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stop();
        foreach (var r in started) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOnObject(SceneObject target)
    {
        foreach (var r in running) if (r.Owner?.SceneObject == target) r.Stop();
        foreach (var r in started) if (r.Owner?.SceneObject == target) r.Stop();
    }

    internal void Tick()
    {
        if (started.Count > 0)
        {
            running.AddRange(started);
            started.Clear();
        }
        long frame = host.Time.FrameCount;
        // routines started while ticking go to 'started' and wait for the next frame
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.ResumeAfterFrame >= frame) continue;
            // an owner destroyed earlier in this frame is gone already, though its removal waits for the frame's end
            if (r.Owner is { IsDestroyed: true })
            {
                r.Stop();
                continue;
            }
            if (StillWaiting(r)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool StillWaiting(Routine r) => r.Waiting switch
    {
        null => false,
        WaitForSeconds => host.Time.Time < r.WaitUntilTime,
        WaitForSecondsRealtime => host.Time.UnscaledTime < r.WaitUntilTime,
        IYieldInstruction instruction => instruction.KeepWaiting,
        _ => false,
    };

    private void Advance(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning && r.Current is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                host.Log.Error($"Routine of {r.Owner?.ToString() ?? "the runner"} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.PopFinished();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.PushNested(nested);
                    continue;
                case WaitForSeconds wait:
                    r.WaitUntilTime = host.Time.Time + wait.Seconds;
                    r.Waiting = wait;
                    break;
                case WaitForSecondsRealtime wait:
                    r.WaitUntilTime = host.Time.UnscaledTime + wait.Seconds;
                    r.Waiting = wait;
                    break;
                case IYieldInstruction instruction:
                    r.Waiting = instruction;
                    break;
            }
            r.ResumeAfterFrame = host.Time.FrameCount;
            return;
        }
        r.Stop();
    }
}
