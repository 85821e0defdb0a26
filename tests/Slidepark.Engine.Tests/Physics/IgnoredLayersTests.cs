/*
 * Places three overlapping trigger bodies on two layers and counts their enter events, to show
 * that ignoring a layer pair silences that pair alone.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Physics;

public class IgnoredLayersTests
{
    private sealed class Counter : Component
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>
    /// Gives the body its layer and position before the collider and the counter are added.
    /// </summary>
    private static Counter Body(EngineHost host, int layer, Vector3 at)
    {
        var o = new SceneObject(host, "Body") { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>().IsTrigger = true;
        return o.AddComponent<Counter>();
    }

    [Fact]
    public void Contacts_between_ignored_layers_are_not_reported_and_other_layers_still_are()
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        host.Physics.IgnoreLayerCollision(9, 9);
        var a = Body(host, 9, Vector3.Zero);
        var b = Body(host, 9, new Vector3(0.2f, 0f, 0f));
        var c = Body(host, 3, new Vector3(0.4f, 0f, 0f));

        host.RunFrames(2);

        // The pairs left are a with c and b with c, so c counts two. An enter is reported once per
        // pair, even though the bodies still overlap in the second frame.
        Assert.Equal(1, a.Enters);  // c only
        Assert.Equal(1, b.Enters);
        Assert.Equal(2, c.Enters);
        Assert.True(host.Physics.GetIgnoreLayerCollision(9, 9));
        Assert.False(host.Physics.GetIgnoreLayerCollision(9, 3));
    }
}
