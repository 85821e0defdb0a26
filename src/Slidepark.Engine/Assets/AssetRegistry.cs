using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Assets;

/// <summary>
/// Resolves asset references to templates and data assets. Loads and instantiations complete in a later
/// frame; an unknown id or a wrong type fails the operation with an error naming the id.
/// </summary>
public sealed class AssetRegistry
{
    private readonly EngineHost host;
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<Action> due = new();
    private readonly List<(Action Complete, long Frame)> waiting = new();
    private readonly Dictionary<string, int> loadCounts = new(StringComparer.Ordinal);

    internal AssetRegistry(EngineHost host) => this.host = host;

    /// <summary>Registers a data asset or a template under a stable id.</summary>
    public void Register(string id, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!assets.TryAdd(id, asset)) throw new InvalidOperationException($"Asset '{id}' is registered twice.");
    }

    public bool Contains(AssetReference reference) => reference.IsValid && assets.ContainsKey(reference.Id);

    public IEnumerable<string> Ids => assets.Keys;

    /// <summary>How many loads of the id are held (not yet released).</summary>
    public int LoadCount(AssetReference reference) => loadCounts.GetValueOrDefault(reference.Id);

    /// <summary>Looks an asset up at once; for code that runs while content is set up.</summary>
    public T Get<T>(AssetReference reference) where T : class =>
        Resolve<T>(reference, out var asset, out var error) ? asset : throw new AssetLoadException(error);

    public AssetOperation<T> LoadAsync<T>(AssetReference reference) where T : class
    {
        var op = new AssetOperation<T>(reference);
        Schedule(() =>
        {
            if (Resolve<T>(reference, out var asset, out var error))
            {
                loadCounts[reference.Id] = loadCounts.GetValueOrDefault(reference.Id) + 1;
                op.Succeed(asset);
            }
            else Failed(op, error);
        });
        return op;
    }

    /// <summary>Loads a template and runs it under the parent; the result is its root component.</summary>
    public AssetOperation<T> InstantiateAsync<T>(AssetReference reference, Transform? parent = null) where T : Component
    {
        var op = new AssetOperation<T>(reference);
        Schedule(() =>
        {
            if (!Resolve<Template<T>>(reference, out var template, out var error)) { Failed(op, error); return; }
            try
            {
                op.Succeed(template.Instantiate(host, parent));
            }
            catch (Exception e)
            {
                Failed(op, $"Template '{reference.Id}' failed to build: {e.Message}");
                host.Log.Error($"Template '{reference.Id}' failed", e);
            }
        });
        return op;
    }

    /// <summary>Gives back one load of the asset.</summary>
    public void Release(AssetReference reference)
    {
        if (!loadCounts.TryGetValue(reference.Id, out int count)) return;
        if (count <= 1) loadCounts.Remove(reference.Id);
        else loadCounts[reference.Id] = count - 1;
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync{T}"/>.</summary>
    public void ReleaseInstance(SceneObject instance) => Component.Destroy(instance);

    private bool Resolve<T>(AssetReference reference, out T asset, out string error) where T : class
    {
        asset = null!;
        if (!reference.IsValid) { error = "Asset reference is empty."; return false; }
        if (!assets.TryGetValue(reference.Id, out var found)) { error = $"Unknown asset '{reference.Id}'."; return false; }
        if (found is not T typed)
        {
            error = $"Asset '{reference.Id}' is a {found.GetType().Name}, not a {typeof(T).Name}.";
            return false;
        }
        asset = typed;
        error = "";
        return true;
    }

    private void Failed<T>(AssetOperation<T> op, string error)
    {
        host.Log.Error(error);
        op.Fail(error);
    }

    private void Schedule(Action complete) => waiting.Add((complete, host.Time.FrameCount));

    internal void Tick()
    {
        long frame = host.Time.FrameCount;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Frame >= frame) continue;
            due.Add(waiting[i].Complete);
            waiting.RemoveAt(i--);
        }
        foreach (var complete in due) complete();
        due.Clear();
    }
}
