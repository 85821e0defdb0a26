using System.Collections;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine;

/// <summary>Handle of a running routine: stop it, or ask whether it still runs. A routine can yield another one to wait for it.</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal double WaitUntilTime;
    internal long ResumeAfterFrame;

    internal Routine(IEnumerator body, Component? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>The component the routine belongs to, or null when the runner owns it.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
    }

    bool IYieldInstruction.KeepWaiting => IsRunning;
}
