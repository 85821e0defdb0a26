namespace Slidepark.Engine.Scenes;

/// <summary>
/// A builder that assembles a scene object tree and returns its root component. Instantiating runs it;
/// Awake and OnEnable of the new components wait until the whole tree exists.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<EngineHost, Transform?, T> build;

    public Template(string name, Func<EngineHost, Transform?, T> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public T Instantiate(EngineHost host, Transform? parent = null)
    {
        using (host.Components.BeginBuild())
            return build(host, parent);
    }

    public override string ToString() => $"Template<{typeof(T).Name}> '{Name}'";
}
