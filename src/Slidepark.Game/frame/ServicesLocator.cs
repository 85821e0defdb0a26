using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The service registry. Services are looked up by the type they were registered under and are
/// enumerated in registration order, which the load and save orders depend on.
/// </summary>
public sealed class ServicesLocator : Component
{
    // One per thread: the game runs on one main thread; tests run many games, each on its own thread.
    [ThreadStatic]
    private static ServicesLocator? instance;

    private OrderedDictionary<Type, object?> services = new();

    /// <summary>The registry of the running game; scene components fetch their services here.</summary>
    public static ServicesLocator? Instance => instance;

    /// <summary>The keys in registration order.</summary>
    public IEnumerable<Type> Keys => services.Keys;

    /// <summary>The registered services in registration order (an entry may be null).</summary>
    public IEnumerable<object?> Services => services.Values;

    public void Initialize()
    {
        instance = this;
        services = new OrderedDictionary<Type, object?>();
    }

    /// <summary>Adds a service under <typeparamref name="TService"/>; registering a key twice throws.</summary>
    public void RegisterService<TService>(TService implementation) => services.Add(typeof(TService), implementation);

    /// <summary>
    /// Registers the first active component of the type on this object or below it and returns it;
    /// when there is none, null is registered and returned.
    /// </summary>
    public TService? RegisterServiceComponent<TService>() where TService : class
    {
        var found = SceneObject.GetComponentInChildren<TService>();
        services.Add(typeof(TService), found);
        return found;
    }

    /// <summary>The service registered under <typeparamref name="TService"/>; a key never registered throws.</summary>
    public TService GetService<TService>() => (TService)services[typeof(TService)]!;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadAllServicesData()
    {
        foreach (var service in services.Values)
            if (service is ISaveable saveable) saveable.Load();
    }

    /// <summary>Saves every saveable service; the progress manager goes last, since the others write into its record.</summary>
    public void SaveAllServicesData()
    {
        ISaveable? progressManager = null;
        foreach (var service in services.Values)
        {
            if (service is not ISaveable saveable) continue;
            if (service is IPlayerProgressManager) progressManager = saveable;
            else saveable.Save();
        }
        progressManager?.Save();
    }
}
