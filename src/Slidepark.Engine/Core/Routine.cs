using System.Collections;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine;

/// <summary>Handle of a running routine: stop it, or ask whether it still runs. A routine can yield another one to wait for it.</summary>
public sealed class Routine : IYieldInstruction
{
    // the innermost enumerator runs; the ones it was yielded from wait in a stack made only when one nests,
    // so starting a plain routine allocates nothing beyond the handle
    private IEnumerator? current;
    private Stack<IEnumerator>? outer;
    internal object? Waiting;
    internal double WaitUntilTime;
    internal long ResumeAfterFrame;

    internal Routine(IEnumerator body, Component? owner)
    {
        current = body;
        Owner = owner;
    }

    /// <summary>The enumerator to advance; null once every one has finished.</summary>
    internal IEnumerator? Current => current;

    /// <summary>Runs <paramref name="nested"/> until it finishes, then resumes the current one.</summary>
    internal void PushNested(IEnumerator nested)
    {
        if (current is not null) (outer ??= new Stack<IEnumerator>(2)).Push(current);
        current = nested;
    }

    /// <summary>The current enumerator has finished: back to the one it was yielded from.</summary>
    internal void PopFinished() => current = outer is { Count: > 0 } ? outer.Pop() : null;

    /// <summary>The component the routine belongs to, or null when the runner owns it.</summary>
    public Component? Owner { get; }

    /// <summary>Neither finished nor stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        current = null;
        outer?.Clear();
        Waiting = null;
    }

    bool IYieldInstruction.KeepWaiting => IsRunning;
}
