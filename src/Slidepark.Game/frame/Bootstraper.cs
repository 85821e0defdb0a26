using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The entry component in the scene "Initial": creates the registry and the states and starts the game.</summary>
public sealed class Bootstraper : Component
{
    // see ServicesLocator: one game per thread
    [ThreadStatic]
    private static Bootstraper? instance;

    /// <summary>The one live entry component.</summary>
    public static Bootstraper? Instance => instance;

    /// <summary>Set by the scene that holds the entry object.</summary>
    public GameStateMachine GameStateMachine { get; set; } = null!;

    /// <summary>Set by the scene that holds the entry object.</summary>
    public ServicesLocator ServicesLocator { get; set; } = null!;

    protected override void Awake()
    {
        // an entry object of an earlier engine run on this thread (tests boot many) does not count
        if (Exists(Instance) && Instance.Host == Host)
        {
            Log.Warning($"<color=orange>Bootstrapper {SceneObject.Name} is already exists.</color>");
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        ServicesLocator.Initialize();
        GameStateMachine.Initialize(ServicesLocator);
        GameStateMachine.Enter<BootstrapState>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
