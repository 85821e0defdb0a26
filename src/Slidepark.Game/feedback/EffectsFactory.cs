using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class EffectsFactory : Component, IEffectsFactory
{
    public IAssetsProvider? AssetsProvider { get; private set; }
    public ICameraManager? CameraManager { get; private set; }

    /// <summary>Whether <see cref="Initialize"/> has run (the initialization state calls it once).</summary>
    public bool IsInitialized { get; private set; }

    public void Construct(IAssetsProvider assetsProvider, ICameraManager cameraManager)
    {
        AssetsProvider = assetsProvider;
        CameraManager = cameraManager;
    }

    public void Initialize() => IsInitialized = true;
}
