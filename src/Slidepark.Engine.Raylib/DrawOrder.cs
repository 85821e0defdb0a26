using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The order meshes are drawn in: every opaque one first, as submitted (depth sorts them out), then the
/// transparent ones from the farthest to the nearest along the view, so blending layers them right.
/// </summary>
public static class DrawOrder
{
    /// <summary>
    /// Fills <paramref name="order"/> with indices into the items and returns how many are opaque (they come
    /// first). <paramref name="depthBuffer"/> is scratch space, at least as long as the items.
    /// </summary>
    public static int Sort(ReadOnlySpan<bool> transparent, ReadOnlySpan<Vector3> centres, Vector3 eye, Vector3 forward,
        int[] order, float[] depthBuffer)
    {
        int n = transparent.Length, opaque = 0;
        for (int i = 0; i < n; i++)
            if (!transparent[i]) order[opaque++] = i;
        int blended = 0;
        for (int i = 0; i < n; i++)
        {
            if (!transparent[i]) continue;
            order[opaque + blended] = i;
            depthBuffer[opaque + blended] = -Vector3.Dot(centres[i] - eye, forward); // the farthest sorts first
            blended++;
        }
        Array.Sort(depthBuffer, order, opaque, blended);
        return opaque;
    }
}
