namespace Slidepark.Game;

/// <summary>
/// Holds the main camera's agent and the registered virtual cameras and picks the live one by priority:
/// the selected camera gets <see cref="CameraManager.SelectedPriority"/>, all others <see cref="CameraManager.IdlePriority"/>.
/// </summary>
public interface ICameraManager : IService
{
    CameraAgent? Camera { get; }

    IReadOnlyList<VirtualCamera> VirtualCameras { get; }

    void SetCamera(CameraAgent? camera);
    void AddVirtualCamera(VirtualCamera virtualCamera);

    /// <summary>Forgets a destroyed camera. The park's cameras, registered first, keep their indices.</summary>
    void RemoveVirtualCamera(VirtualCamera virtualCamera);

    /// <summary>Raises <paramref name="virtualCamera"/> (it need not be registered) above every other.</summary>
    void SelectVirtualCamera(VirtualCamera virtualCamera);

    /// <summary>Raises the registered camera at <paramref name="index"/>; an index outside the list raises none.</summary>
    void SelectVirtualCamera(int index);

    void SelectAquaparkCamera();
    void SelectLevelCamera();

    /// <summary>The park's track camera: the first registered one, or none.</summary>
    VirtualCamera? GetAquaparkCamera();
}
