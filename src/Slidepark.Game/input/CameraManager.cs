/*
 * Switches views by rewriting priorities: a selection sets the registered virtual cameras to idle
 * and raises one. Registration order matters, because the park view is picked by its position in
 * the list. The level view is instead taken from the generator's current level and passed by
 * reference.
 */
using Slidepark.Engine;

namespace Slidepark.Game;

public sealed class CameraManager(ILevelsGenerator levelsGenerator) : ICameraManager
{
    public const int SelectedPriority = 8;
    public const int IdlePriority = 4;

    /// <summary>Index of the camera the park view raises; index 0 is the park's track camera.</summary>
    public const int AquaparkCameraIndex = 1;

    private readonly List<VirtualCamera> virtualCameras = new();

    public CameraAgent? Camera { get; private set; }

    /// <summary>In registration order; a destroyed level's camera leaves.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    public void SetCamera(CameraAgent? camera) => Camera = camera;

    public void AddVirtualCamera(VirtualCamera virtualCamera) => virtualCameras.Add(virtualCamera);

    public void RemoveVirtualCamera(VirtualCamera virtualCamera) => virtualCameras.Remove(virtualCamera);

    public void SelectVirtualCamera(VirtualCamera virtualCamera)
    {
        // The live camera may be unregistered, and the loop below would miss it.
        if (EngineObject.Exists(Camera)) Camera.SetCurrentVirtualCameraPriority(IdlePriority);
        foreach (var camera in virtualCameras) camera.SetPriority(IdlePriority);
        // Must come last: the loop has just lowered this camera too if it is registered.
        virtualCamera.SetPriority(SelectedPriority);
    }

    public void SelectVirtualCamera(int index)
    {
        // With three cameras, index 1 gives priorities 4, 8, 4; index 5 gives 4, 4, 4.
        for (int i = 0; i < virtualCameras.Count; i++)
            virtualCameras[i].SetPriority(i == index ? SelectedPriority : IdlePriority);
    }

    public void SelectAquaparkCamera() => SelectVirtualCamera(AquaparkCameraIndex);

    public void SelectLevelCamera()
    {
        // Without a living level that has a camera, priorities stay as they are.
        if (levelsGenerator.CurrentLevel is { } level && EngineObject.Exists(level) && level.VirtualCamera is { } camera)
            SelectVirtualCamera(camera);
    }

    public VirtualCamera? GetAquaparkCamera() => virtualCameras.Count > 0 ? virtualCameras[0] : null;
}
