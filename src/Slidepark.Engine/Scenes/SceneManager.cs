namespace Slidepark.Engine.Scenes;

/// <summary>
/// Named scenes made by registered builders. One scene is active; loading another replaces it in a later
/// frame, destroying its objects except those marked to survive scene loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost host;
    private readonly Dictionary<string, Action<EngineHost>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = new();

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        ActiveScene = new Scene("") { IsLoaded = true };
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Registers the builder of a scene; it creates the scene's objects when the scene loads.</summary>
    public void Register(string name, Action<EngineHost> builder)
    {
        if (!builders.TryAdd(name, builder))
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Starts loading a scene; it completes in a later frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Unknown scene '{name}'. Registered: {string.Join(", ", builders.Keys)}.", nameof(name));
        var operation = new SceneLoadOperation(name, host.Time.FrameCount);
        pending.Add(operation);
        return operation;
    }

    /// <summary>Marks a root object (and so its tree) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null) root = root.Parent;
        var o = root.SceneObject;
        if (o.Scene == Persistent) return;
        o.Scene.RemoveRoot(o);
        Persistent.AddRoot(o);
        SetScene(o, Persistent);
    }

    private static void SetScene(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        foreach (var child in o.Transform.Children) SetScene(child.SceneObject, scene);
    }

    /// <summary>The first component of the type on any root object of the active or the persistent scene.</summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : class =>
        ActiveScene.FindInRoots<T>(true, includeInactive) ?? Persistent.FindInRoots<T>(true, includeInactive);

    /// <summary>
    /// Ends every object of every scene at once, the surviving ones first, as a closing application does:
    /// each component's OnDisable and OnDestroy run, so whatever they subscribed to lets go of them.
    /// </summary>
    internal void DestroyAll()
    {
        pending.Clear();
        foreach (var scene in new[] { Persistent, ActiveScene })
            foreach (var root in scene.RootsSnapshot()) host.Components.DestroyImmediate(root);
        host.Components.FlushDestroyed();
    }

    internal void ProcessPendingLoads()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.RequestedFrame >= host.Time.FrameCount) continue;
            pending.RemoveAt(i--);
            Load(op);
        }
    }

    private void Load(SceneLoadOperation op)
    {
        var old = ActiveScene;
        foreach (var root in old.RootsSnapshot()) Component.Destroy(root);
        host.Components.FlushDestroyed();
        old.IsLoaded = false;

        var scene = new Scene(op.SceneName);
        ActiveScene = scene;
        using (host.Components.BeginBuild())
        {
            try
            {
                builders[op.SceneName](host);
            }
            catch (Exception e)
            {
                host.Log.Error($"Scene '{op.SceneName}' failed to build", e);
            }
        }
        scene.IsLoaded = true;
        op.Complete(scene);
    }
}
