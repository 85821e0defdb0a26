/*
 * Checks that Pick shrinks a scene object over several frames and then destroys it: after 9 frames
 * its X scale is between 1 and 0, after 21 the object is gone, though its transform still reads
 * zero.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class PickableTests
{
    [Fact]
    public void A_picked_thing_shrinks_away_and_is_gone()
    {
        using var host = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        var o = new SceneObject(host, "Coin");
        var pickable = o.AddComponent<Pickable>();

        pickable.Pick();
        host.RunFrames(9);  // 0.15 s
        Assert.InRange(o.Transform.LocalScale.X, 0.01f, 0.99f);
        host.RunFrames(12);

        Assert.False(EngineObject.Exists(o));
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
    }
}
