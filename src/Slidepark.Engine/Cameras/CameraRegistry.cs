namespace Slidepark.Engine.Cameras;

/// <summary>The enabled cameras and virtual cameras of a host, and which camera is the main one.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new(4);
    private readonly List<VirtualCamera> virtualCameras = new(8);

    internal CameraRegistry() { }

    /// <summary>Cameras enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> All => cameras;

    /// <summary>Virtual cameras enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && c.SceneObject.CompareTag(Camera.MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>
    /// The virtual camera a brain should show: the highest priority; among equals the one whose priority
    /// was set (or which was enabled) last. None when no virtual camera is enabled.
    /// </summary>
    public VirtualCamera? SelectLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < virtualCameras.Count; i++)
        {
            var v = virtualCameras[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.RaisedAt > best.RaisedAt)) best = v;
        }
        return best;
    }

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(VirtualCamera camera)
    {
        if (!virtualCameras.Contains(camera)) virtualCameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => virtualCameras.Remove(camera);
}
