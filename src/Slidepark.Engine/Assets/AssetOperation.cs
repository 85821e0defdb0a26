/*
 * Holds the state of one asset load and offers its outcome to coroutines, awaiting code, pollers
 * and Completed handlers. Succeed or Fail stores the outcome, then raises Completed, then finishes
 * the task.
 */
using System.Runtime.CompilerServices;

namespace Slidepark.Engine.Assets;

public enum AssetStatus { Loading, Succeeded, Failed }

/// <summary>An asset load that completes in a later frame: yield it, await it or poll it.</summary>
public sealed class AssetOperation<T> : IYieldInstruction
{
    /// <summary>
    /// Awaiting code is resumed asynchronously, not inside the call to Succeed or Fail.
    /// </summary>
    private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal AssetOperation(AssetReference reference) => Reference = reference;

    public AssetReference Reference { get; }
    public AssetStatus Status { get; private set; }
    public bool IsDone => Status != AssetStatus.Loading;
    public T? Result { get; private set; }
    public string? Error { get; private set; }

    public event Action<AssetOperation<T>>? Completed;

    public Task<T> Task => completion.Task;
    public TaskAwaiter<T> GetAwaiter() => completion.Task.GetAwaiter();

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Succeed(T result)
    {
        // Set before Status, so a handler that sees IsDone finds the result in place.
        Result = result;
        Status = AssetStatus.Succeeded;
        Completed?.Invoke(this);
        completion.TrySetResult(result);
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Completed?.Invoke(this);
        // Awaiting a failed load throws; a coroutine just resumes and must check Status.
        completion.TrySetException(new AssetLoadException(error));
    }
}

public sealed class AssetLoadException(string message) : Exception(message);
