using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class ServicesLocatorTests : IDisposable
{
    private readonly Slidepark.Engine.EngineHost host = EngineFixture.Create();

    /// <summary>
    /// Implements both interfaces so that one instance can be registered under a key that says
    /// nothing about saving.
    /// </summary>
    private sealed class Recorder(List<string> calls, string name) : ISaveable, ISecond
    {
        public void Load() => calls.Add($"load {name}");
        public void Save() => calls.Add($"save {name}");
    }

    private sealed class ProgressRecorder(List<string> calls) : IPlayerProgressManager
    {
        public PlayerProgress PlayerProgress { get; } = new();
        public void Load() => calls.Add("load progress");
        public void Save() => calls.Add("save progress");
        public void Clear() { }
    }

    private interface IFirst;
    private interface ISecond;
    private interface IThird;
    private sealed class Plain : IFirst;

    private ServicesLocator NewRegistry()
    {
        var registry = host.Add<ServicesLocator>("Registry");
        registry.Initialize();
        return registry;
    }

    [Fact]
    public void Saving_all_keeps_registration_order_but_saves_the_progress_manager_last_and_loading_keeps_it_first()
    {
        var calls = new List<string>();
        var registry = NewRegistry();
        registry.RegisterService<IPlayerProgressManager>(new ProgressRecorder(calls));
        registry.RegisterService<ICurrencyController>(new TestCurrencies());
        registry.RegisterService<IFirst>(new Plain());
        registry.RegisterService<ISaveable>(new Recorder(calls, "a"));
        // Registered under ISecond yet still saved: the registry looks at what the service
        // implements, not at its key. Plain is not saveable and is passed over.
        registry.RegisterService<ISecond>(new Recorder(calls, "b"));

        registry.SaveAllServicesData();
        registry.LoadAllServicesData();

        // Registration order is progress, a, b. Saving moves progress to the end, while loading
        // leaves it in front.
        Assert.Equal(["save a", "save b", "save progress", "load progress", "load a", "load b"], calls);
    }

    [Fact]
    public void Keys_are_the_registered_types_a_duplicate_throws_and_an_unknown_key_throws()
    {
        var registry = NewRegistry();
        var plain = new Plain();
        registry.RegisterService<IFirst>(plain);
        // A null service still occupies its key, so looking it up returns null, whereas a key that
        // was never registered throws.
        registry.RegisterService<ISecond>(null!);

        Assert.Same(plain, registry.GetService<IFirst>());
        Assert.Null(registry.GetService<ISecond>());
        Assert.Throws<ArgumentException>(() => registry.RegisterService<IFirst>(new Plain()));
        Assert.Throws<KeyNotFoundException>(() => registry.GetService<IThird>());
    }

    [Fact]
    public void A_service_component_is_found_on_an_active_object_below_the_registry_or_registered_as_none()
    {
        var registry = NewRegistry();
        var host = registry.Host;
        // Three candidates, one per rule: this one is below the registry but inactive, the runner
        // is active two levels down, and the game manager is active but outside the registry's
        // tree. Only the runner is found.
        var inactive = new SceneObject(host, "Off", registry.Transform);
        inactive.AddComponent<UpdateProvider>();
        inactive.SetActive(false);
        var deep = new SceneObject(host, "Deep", new SceneObject(host, "Group", registry.Transform).Transform);
        var runner = deep.AddComponent<RoutineRunner>();
        new SceneObject(host, "Elsewhere").AddComponent<GameManager>();

        Assert.Same(runner, registry.RegisterServiceComponent<IRoutineRunner>());
        Assert.Null(registry.RegisterServiceComponent<IUpdateProvider>());
        Assert.Null(registry.RegisterServiceComponent<IGameManager>());
        // The failed search still registered its key with null; otherwise this lookup would throw.
        Assert.Null(registry.GetService<IGameManager>());
    }

    // the registry made here must not look like a running game to later tests on this thread
    public void Dispose()
    {
        // The host comparison leaves a registry belonging to another host alone. Destroying comes
        // first because it needs this host's components.
        if (ServicesLocator.Instance is { } registry && registry.Host == host) host.Components.DestroyImmediate(registry.SceneObject);
        host.Dispose();
    }
}
