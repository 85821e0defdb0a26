/*
 * Checks the registry that names layers by number and the masks built from those names, with valid
 * input first and refused input second.
 */
using Slidepark.Engine.Physics;

namespace Slidepark.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Named_layers_make_masks()
    {
        // The registry is static and outlives a test, so the two tests register different numbers
        // and names.
        Layers.Register(20, "TestItems");
        Layers.Register(21, "TestGates");
        Layers.Register(20, "TestItems"); // the same again is fine

        Assert.Equal(20, Layers.NameToLayer("TestItems"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("TestGates", LayerMask.LayerToName(21));
        Assert.Equal("", LayerMask.LayerToName(40));

        var mask = LayerMask.GetMask("TestItems", "TestGates");
        // Layer n is bit n of the mask, so layers 20 and 21 set two neighbouring bits.
        Assert.Equal((1 << 20) | (1 << 21), mask.Value);
        Assert.True(mask.Contains(21));
        Assert.False(mask.Contains(0));
        Assert.False(mask.Contains(-1));
        Assert.True(LayerMask.Everything.Contains(31));
    }

    [Fact]
    public void Bad_layer_names_and_numbers_are_refused_with_a_message()
    {
        // Taken first so that both conflicts can follow: a second name for 22, and the same name
        // for 23.
        Layers.Register(22, "TestTaken");
        Assert.Contains("already named", Assert.Throws<InvalidOperationException>(() => Layers.Register(22, "TestOther")).Message);
        Assert.Contains("already used", Assert.Throws<InvalidOperationException>(() => Layers.Register(23, "TestTaken")).Message);
        // Layers run from 0 to 31, one per bit of an int, so 32 is the first number too high.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(32, "TestHigh"));
        Assert.Throws<ArgumentException>(() => Layers.Register(24, " "));
        Assert.Contains("'Missing'", Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Missing")).Message);
    }
}
