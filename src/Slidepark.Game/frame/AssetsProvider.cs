using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class AssetsProvider(EngineHost host) : IAssetsProvider
{
    private readonly AssetRegistry assets = host.Assets;
    private readonly Dictionary<string, AssetOperation<object>> loadedAssets = new(StringComparer.Ordinal);

    /// <summary>Ids whose load is held, for checks.</summary>
    public IReadOnlyCollection<string> LoadedIds => loadedAssets.Keys;

    /// <summary>The engine's registry is filled by the content at boot and needs no warming up.</summary>
    public void Initialize() { }

    public async Task<T?> Load<T>(AssetReference assetReference) where T : class
    {
        if (loadedAssets.TryGetValue(assetReference.Id, out var handle)) return handle.Result as T;
        var operation = assets.LoadAsync<object>(assetReference);
        var asset = await operation;
        // two loads of one id may have been in flight; keep one handle and give the other back
        if (!loadedAssets.TryAdd(assetReference.Id, operation)) assets.Release(assetReference);
        return asset as T;
    }

    public async Task<T> InstantiateAsync<T>(AssetReference assetReference) where T : Component
    {
        var template = await Load<Template<T>>(assetReference)
            ?? throw new AssetLoadException($"Asset '{assetReference.Id}' is not a template of {typeof(T).Name}.");
        return template.Instantiate(host);
    }

    public bool Release(AssetReference assetReference)
    {
        if (!loadedAssets.Remove(assetReference.Id)) return false;
        assets.Release(assetReference);
        return true;
    }

    public void ReleaseAll()
    {
        foreach (var id in loadedAssets.Keys) assets.Release(new AssetReference(id));
        loadedAssets.Clear();
    }
}
