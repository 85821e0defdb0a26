namespace Slidepark.Game;

/// <summary>The factory of the shared visual effects; it makes none yet and only keeps the assets provider and camera manager.</summary>
public interface IEffectsFactory : IService
{
    void Construct(IAssetsProvider assetsProvider, ICameraManager cameraManager);

    void Initialize();
}
