using System.Runtime.CompilerServices;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// What a backend draws for one engine host: the enabled renderers, texts, particle systems and lights on
/// active objects, in the order they were enabled. The components enter and leave it themselves.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, RenderRegistry> Registries = new();

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<TextMesh3D> texts = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<DirectionalLight> lights = new();

    /// <summary>The registry of a host, made on first use.</summary>
    public static RenderRegistry For(EngineHost host) => Registries.GetValue(host, _ => new RenderRegistry());

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<TextMesh3D> Texts => texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;
    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Lines drawn over the scene while debug drawing is on.</summary>
    public DebugLines DebugLines { get; } = new();

    /// <summary>How far from the camera, in world units, shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 60f;

    /// <summary>The light the scene is lit by: the first enabled one, or none.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r) => AddOnce(renderers, r);
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(TextMesh3D t) => AddOnce(texts, t);
    internal void Remove(TextMesh3D t) => texts.Remove(t);
    internal void Add(ParticleSystem p) => AddOnce(particleSystems, p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(DirectionalLight l) => AddOnce(lights, l);
    internal void Remove(DirectionalLight l) => lights.Remove(l);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
