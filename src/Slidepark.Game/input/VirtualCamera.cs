using Slidepark.Engine.Scenes;
using LibraryCamera = Slidepark.Engine.Cameras.VirtualCamera;

namespace Slidepark.Game;

/// <summary>Wraps one virtual camera of the engine; registers itself with the camera manager before its first frame.</summary>
public sealed class VirtualCamera : Component
{
    private LibraryCamera? camera;
    private ICameraManager? registeredWith;

    /// <summary>Set by the scene: whether the camera registers itself.</summary>
    public bool AutoRegister { get; set; } = true;

    /// <summary>The engine's virtual camera on the same object.</summary>
    public LibraryCamera Camera => camera ??= GetComponent<LibraryCamera>()
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no engine virtual camera.");

    public int Priority => Camera.Priority;

    protected override void Start()
    {
        if (!AutoRegister || ServicesLocator.Instance is not { } services) return;
        registeredWith = services.GetService<ICameraManager>();
        registeredWith.AddVirtualCamera(this);
    }

    // a level's camera leaves with its level: kept in the list, it would keep the whole level alive
    protected override void OnDestroy() => registeredWith?.RemoveVirtualCamera(this);

    public void SetPriority(int priority) => Camera.Priority = priority;

    /// <summary>Where along its dolly track the camera stands, 0 to 1.</summary>
    public void SetPathPosition(float position) => Camera.PathPosition = position;
}
