using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>The component nearest to <paramref name="target"/>; on equal distances the earlier one; null when empty.</summary>
    public static T? FindClosest<T>(IReadOnlyList<T> objects, Vector3 target) where T : Component
    {
        T? closest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < objects.Count; i++)
        {
            float distance = Vector3.DistanceSquared(objects[i].Transform.Position, target);
            if (distance < best)
            {
                best = distance;
                closest = objects[i];
            }
        }
        return closest;
    }

    public static T? FindClosest<T>(IReadOnlyList<T> objects, Component target) where T : Component =>
        FindClosest(objects, target.Transform.Position);

    /// <summary>The point nearest to <paramref name="target"/>; the zero vector when there are none.</summary>
    public static Vector3 FindClosest(IReadOnlyList<Vector3> points, Vector3 target)
    {
        var closest = Vector3.Zero;
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            float distance = Vector3.DistanceSquared(points[i], target);
            if (distance < best)
            {
                best = distance;
                closest = points[i];
            }
        }
        return closest;
    }

    /// <summary>
    /// Shuffles in place (Fisher-Yates). Draws come from the engine's random source, so a seeded run
    /// shuffles the same way every time.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, EngineRandom random)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = random.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
