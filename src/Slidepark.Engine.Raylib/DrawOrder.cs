using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The order meshes are drawn in. Opaque ones first, nearest first, so the depth test rejects what is
/// hidden before it is shaded; items of one batch (one mesh and material, drawn in one instanced call) stay
/// together, the batch placed by its nearest item. Then the transparent ones from the farthest to the
/// nearest along the view, so blending layers them right. Its buffers are reused, so sorting allocates
/// nothing once they are big enough.
/// </summary>
public sealed class DrawOrder
{
    // far apart enough that no depth in view moves an item past its batch's neighbours
    private const double BatchSpacing = 1e7;
    private const float DepthLimit = 4e6f;

    private int[] order = [];
    private double[] keys = [];
    private float[] depth = [];
    private float[] nearest = [];
    private int[] batchOrder = [];
    private int[] rank = [];

    /// <summary>Indices into the items of the last <see cref="Sort"/>, opaque ones first.</summary>
    public ReadOnlySpan<int> Order => order;

    /// <summary>
    /// Orders the items and returns how many are opaque (they come first in <see cref="Order"/>).
    /// <paramref name="batches"/> gives each item's batch, from 0 up to <paramref name="batchCount"/>.
    /// </summary>
    public int Sort(ReadOnlySpan<bool> transparent, ReadOnlySpan<int> batches, int batchCount, ReadOnlySpan<Vector3> centres,
        Vector3 eye, Vector3 forward)
    {
        int n = transparent.Length;
        Grow(ref order, n);
        Grow(ref keys, n);
        Grow(ref depth, n);
        Grow(ref nearest, batchCount);
        Grow(ref batchOrder, batchCount);
        Grow(ref rank, batchCount);

        nearest.AsSpan(0, batchCount).Fill(float.PositiveInfinity);
        for (int i = 0; i < n; i++)
        {
            depth[i] = Math.Clamp(Vector3.Dot(centres[i] - eye, forward), -DepthLimit, DepthLimit);
            if (!transparent[i] && depth[i] < nearest[batches[i]]) nearest[batches[i]] = depth[i];
        }
        for (int b = 0; b < batchCount; b++) batchOrder[b] = b;
        Array.Sort(nearest, batchOrder, 0, batchCount);
        for (int r = 0; r < batchCount; r++) rank[batchOrder[r]] = r;

        int opaque = 0;
        for (int i = 0; i < n; i++)
        {
            if (transparent[i]) continue;
            keys[opaque] = rank[batches[i]] * BatchSpacing + depth[i];
            order[opaque++] = i;
        }
        int blended = opaque;
        for (int i = 0; i < n; i++)
        {
            if (!transparent[i]) continue;
            keys[blended] = -depth[i]; // the farthest sorts first
            order[blended++] = i;
        }
        Array.Sort(keys, order, 0, opaque);
        Array.Sort(keys, order, opaque, n - opaque);
        return opaque;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }
}
