/*
 * Checks that a material's version moves only when a value really changes, and that a clone shares
 * no later changes with its source.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Changes_bump_the_version_and_repeats_do_not()
    {
        var water = new Material("water", Color.FromHex("#3FD0E0")) { Transparent = true };
        // Read after the initializer, so that setting Transparent does not count towards the two
        // changes below.
        int v = water.Version;
        water.TextureOffset = new Vector2(0, 0.5f);
        water.SetFloat("_Arc1", 90f);
        Assert.Equal(v + 2, water.Version);
        water.TextureOffset = new Vector2(0, 0.5f);
        water.SetFloat("_Arc1", 90f);
        Assert.Equal(v + 2, water.Version);
        Assert.Equal(90f, water.GetFloat("_Arc1"));
        Assert.Equal(-1f, water.GetFloat("_Other", -1f));
    }

    [Fact]
    public void A_clone_is_independent_of_its_source()
    {
        var shared = new Material("piece", Color.Red) { Glossiness = 0.8f, Specular = true };
        shared.SetFloat("_Arc1", 10f);
        var own = shared.Clone();
        own.Color = Color.Blue;
        // Writing the same key on the clone would show up in the source if both used one table of
        // floats.
        own.SetFloat("_Arc1", 20f);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(10f, shared.GetFloat("_Arc1"));
        Assert.Equal(0.8f, own.Glossiness);
        Assert.True(own.Specular);
    }
}
