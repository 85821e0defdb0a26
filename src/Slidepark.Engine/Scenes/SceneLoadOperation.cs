namespace Slidepark.Engine.Scenes;

/// <summary>A scene load in progress: yield it in a routine, await it, or poll it.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    private readonly TaskCompletionSource<Scene> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, long requestedFrame)
    {
        SceneName = sceneName;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    internal long RequestedFrame { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 while waiting, 1 when the scene is there.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public Scene? Scene { get; private set; }

    public event Action<SceneLoadOperation>? Completed;

    public Task<Scene> Task => completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<Scene> GetAwaiter() => completion.Task.GetAwaiter();

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        Completed?.Invoke(this);
        completion.TrySetResult(scene);
    }
}
