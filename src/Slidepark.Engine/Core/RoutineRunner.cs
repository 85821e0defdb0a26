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
        if (!routine.IsRunning) return routine;
        started.Add(routine);
        if (owner is not null) (owner.SceneObject.OwnedRoutines ??= new List<Routine>(2)).Add(routine);
        return routine;
    }

    internal void StopAllOwnedBy(Component owner)
    {
        var owned = owner.SceneObject.OwnedRoutines;
        if (owned is null) return;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].Owner != owner) continue;
            owned[i].Stop();
            owned.RemoveAt(i);
        }
    }

    internal void StopAllOnObject(SceneObject target)
    {
        var owned = target.OwnedRoutines;
        if (owned is null) return;
        foreach (var r in owned) r.Stop();
        owned.Clear();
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
        // finished and stopped routines leave the list, and their owner's
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[kept++] = r;
            else r.Owner?.SceneObject.OwnedRoutines?.Remove(r);
        }
        running.RemoveRange(kept, running.Count - kept);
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
