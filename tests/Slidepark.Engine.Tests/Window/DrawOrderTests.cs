/*
 * Checks the order in which DrawOrder puts a frame's items. Sort returns how many items are opaque
 * and leaves item indices in Order, the opaque ones at the front.
 */
using System.Numerics;
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class DrawOrderTests
{
    [Fact]
    public void Opaque_batches_come_first_nearest_first_and_together_then_transparent_ones_far_to_near()
    {
        // looking along -z (Raylib space) from the origin; depths 5, 2, 1, 9, 3, 8
        bool[] transparent = [false, false, false, true, true, false];
        int[] batches = [0, 1, 0, 2, 2, 1];
        Vector3[] centres = [new(0, 0, -5), new(0, 0, -2), new(1, 0, -1), new(0, 0, -9), new(3, 0, -3), new(0, 0, -8)];
        var drawOrder = new DrawOrder();

        int opaque = drawOrder.Sort(transparent, batches, 3, centres, Vector3.Zero, -Vector3.UnitZ);

        // batch 0 (nearest item at 1) before batch 1 (nearest at 2), each near to far
        Assert.Equal(4, opaque);
        // Items 2 and 0 (depths 1, 5) form batch 0, items 1 and 5 (2, 8) batch 1; transparent 3
        // and 4 follow at 9, then 3.
        Assert.Equal([2, 0, 1, 5, 3, 4], drawOrder.Order[..6].ToArray());
    }

    [Fact]
    public void Reuses_its_buffers_for_a_smaller_frame()
    {
        var drawOrder = new DrawOrder();
        drawOrder.Sort([false, false, false], [0, 0, 1], 2, [new(0, 0, -3), new(0, 0, -1), new(0, 0, -2)], Vector3.Zero, -Vector3.UnitZ);

        int opaque = drawOrder.Sort([true, false], [0, 1], 2, [new(0, 0, -1), new(0, 0, -4)], Vector3.Zero, -Vector3.UnitZ);

        Assert.Equal(1, opaque);
        // Opacity outranks distance: opaque item 1 at depth 4 precedes transparent item 0 at depth
        // 1.
        Assert.Equal([1, 0], drawOrder.Order[..2].ToArray());
    }
}
