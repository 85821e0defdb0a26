using System.Runtime.CompilerServices;

namespace Slidepark.Engine;

/// <summary>
/// Synchronization context of the main thread: continuations of awaits in game code are queued here and
/// run once per frame, after the routines. An exception in one is logged with its stack and the rest go on.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Log log;
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State)> queue = new();
    private List<(SendOrPostCallback Callback, object? State)> running = new();
    private readonly List<(Action Continuation, long Frame)> nextFrame = new();
    private readonly List<Action> dueNow = new();

    internal MainThreadContext(Log log) => this.log = log;

    internal long CurrentFrame { get; set; }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    internal void PostNextFrame(Action continuation)
    {
        lock (gate) nextFrame.Add((continuation, CurrentFrame));
    }

    /// <summary>Runs what was posted until now, and the next-frame continuations of earlier frames.</summary>
    internal void Pump()
    {
        lock (gate)
        {
            for (int i = 0; i < nextFrame.Count; i++)
            {
                if (nextFrame[i].Frame >= CurrentFrame) continue;
                dueNow.Add(nextFrame[i].Continuation);
                nextFrame.RemoveAt(i--);
            }
            (queue, running) = (running, queue);
        }
        foreach (var continuation in dueNow) Run(static s => ((Action)s!)(), continuation);
        dueNow.Clear();
        foreach (var (callback, state) in running) Run(callback, state);
        running.Clear();
    }

    private void Run(SendOrPostCallback callback, object? state)
    {
        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            log.Error($"Unhandled exception in an asynchronous continuation: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Runs an action with this context current, restoring the previous one afterwards.</summary>
    internal void RunInside(Action action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try { action(); }
        finally { SetSynchronizationContext(previous); }
    }
}

/// <summary>Awaiting it resumes the caller in the next frame, on the main thread.</summary>
public readonly struct NextFrameAwaitable(MainThreadContext context) : INotifyCompletion
{
    public NextFrameAwaitable GetAwaiter() => this;
    public bool IsCompleted => false;
    public void OnCompleted(Action continuation) => context.PostNextFrame(continuation);
    public void GetResult() { }
}
