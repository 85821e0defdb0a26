using Slidepark.Engine.Assets;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Loads assets by reference, keeps one load handle per asset id, and creates objects from templates.</summary>
public interface IAssetsProvider : IService
{
    void Initialize();

    /// <summary>The asset, from the cache when loaded before; null when it is not a <typeparamref name="T"/>.</summary>
    Task<T?> Load<T>(AssetReference assetReference) where T : class;

    /// <summary>Creates an object from a template asset and returns its root component.</summary>
    Task<T> InstantiateAsync<T>(AssetReference assetReference) where T : Component;

    /// <summary>Gives back the cached load of the asset; false when it was not loaded.</summary>
    bool Release(AssetReference assetReference);

    void ReleaseAll();
}
