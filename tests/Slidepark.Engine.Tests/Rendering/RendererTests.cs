/*
 * Checks how renderers, lights and labels connect to their scene objects and to the registry of
 * their host. A renderer takes its mesh from the filter on the same object and its bounds from the
 * transform. The registry follows activation, enabling and destruction, so its lists change as
 * objects are switched.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Renderer_draws_its_filters_mesh_with_world_bounds()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host, "tile");
        o.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(2, 1, 2)).ToMesh();
        var renderer = o.AddComponent<MeshRenderer>();
        o.Transform.Position = new Vector3(0, 3, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        // The box reaches 1, 0.5 and 1 from its centre. Scaling doubles the x reach to 2, and the
        // move lifts y to 2.5 through 3.5.
        Assert.Equal(new Vector3(-2, 2.5f, -1), renderer.WorldBounds.Min);
        Assert.Equal(new Vector3(2, 3.5f, 1), renderer.WorldBounds.Max);
    }

    [Fact]
    public void Reading_Material_gives_the_renderer_its_own_copy()
    {
        using var host = TestHost.Create();
        var shared = new Material("visitor", Color.Red);
        var a = new SceneObject(host, "a").AddComponent<MeshRenderer>();
        var b = new SceneObject(host, "b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The read itself makes the copy and puts it in place of the shared material, so the
        // change of colour stays with this renderer.
        a.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        // Only the first read copies; a second one returns the same instance.
        Assert.Same(a.Material, a.Material);

        a.SharedMaterial = shared; // back to the shared one
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void Registry_lists_what_is_enabled_on_active_objects()
    {
        using var host = TestHost.Create();
        var registry = RenderRegistry.For(host);
        var o = new SceneObject(host, "piece");
        var renderer = o.AddComponent<MeshRenderer>();
        var label = o.AddComponent<TextMesh3D>();
        var sun = new SceneObject(host, "sun").AddComponent<DirectionalLight>();
        Assert.Contains(renderer, registry.Renderers);
        Assert.Contains(label, registry.Texts);
        Assert.Same(sun, registry.MainLight);

        o.SetActive(false);
        Assert.DoesNotContain(renderer, registry.Renderers);
        o.SetActive(true);
        // Disabling affects this one component, while deactivating the object above took it out as
        // a whole; the label therefore stays listed.
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, registry.Renderers);
        Assert.Contains(label, registry.Texts);

        Component.Destroy(o);
        // Destroy takes effect at the end of a frame, so a step is needed before the lists are
        // checked.
        host.Step();
        Assert.DoesNotContain(label, registry.Texts);
        // The registry belongs to its host, so another host gets a different one.
        Assert.NotSame(registry, RenderRegistry.For(TestHost.Create()));
    }

    [Fact]
    public void Light_travels_along_its_objects_forward()
    {
        using var host = TestHost.Create();
        var sun = new SceneObject(host, "sun").AddComponent<DirectionalLight>();
        var down = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        sun.SetDirection(down);
        Assert.True(Vector3.Distance(down, sun.Direction) < 1e-4f);
        // Straight down is the awkward case: it is parallel to the vertical axis, which then
        // cannot serve as the up reference for a rotation.
        sun.SetDirection(-Vector3.UnitY);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-4f);
    }
}
