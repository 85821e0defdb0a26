namespace Slidepark.Game;

/// <summary>Creates the shared visual effects from their templates.</summary>
public interface IEffectsFactory : IService
{
    void Construct(IAssetsProvider assetsProvider, ICameraManager cameraManager);

    void Initialize();
}
