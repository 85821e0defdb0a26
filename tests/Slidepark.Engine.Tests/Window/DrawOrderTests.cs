using System.Numerics;
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class DrawOrderTests
{
    [Fact]
    public void Opaque_meshes_come_first_as_given_then_transparent_ones_far_to_near()
    {
        // looking along -z (Raylib space) from the origin
        bool[] transparent = [true, false, true, false, true];
        Vector3[] centres = [new(0, 0, -2), new(0, 0, -50), new(0, 0, -9), new(0, 0, -1), new(3, 0, -5)];
        var order = new int[5];
        var scratch = new float[5];

        int opaque = DrawOrder.Sort(transparent, centres, Vector3.Zero, -Vector3.UnitZ, order, scratch);

        Assert.Equal(2, opaque);
        Assert.Equal([1, 3, 2, 4, 0], order);
    }
}
