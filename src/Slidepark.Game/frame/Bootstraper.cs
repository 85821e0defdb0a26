using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The entry component in the scene "Initial": creates the registry and the states and starts the game.</summary>
public sealed class Bootstraper : Component
{
    /// <summary>The one live entry component.</summary>
    public static Bootstraper? Instance { get; private set; }

    /// <summary>Set by the scene that holds the entry object.</summary>
    public GameStateMachine GameStateMachine { get; set; } = null!;

    /// <summary>Set by the scene that holds the entry object.</summary>
    public ServicesLocator ServicesLocator { get; set; } = null!;

    protected override void Awake()
    {
        // an entry object of an earlier engine run in this process (tests boot many) does not count
        if (Exists(Instance) && Instance.Host == Host)
        {
            Log.Warning($"<color=orange>Bootstrapper {SceneObject.Name} is already exists.</color>");
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        ServicesLocator.Initialize();
        GameStateMachine.Initialize(ServicesLocator);
        GameStateMachine.Enter<BootstrapState>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
