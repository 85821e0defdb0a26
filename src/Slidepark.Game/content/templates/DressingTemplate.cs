using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Places a level's props: each on the water, the deck or the lawn, wherever its spot lies.</summary>
public static class DressingTemplate
{
    public static SceneObject Build(EngineHost host, Transform parent, PoolLayout pool, DressingLayout dressing)
    {
        var root = new SceneObject(host, "Dressing", parent);
        var water = DressingLook.Water(pool);
        var deck = water.Inset(-dressing.DeckWidth);
        for (int i = 0; i < dressing.Props.Count; i++)
        {
            var prop = dressing.Props[i];
            var mesh = DressingLook.For(prop.Kind, prop.Color, dressing.Flowers);
            if (prop.Kind == PropKind.Fence)
            {
                var run = prop.To - prop.At;
                int panels = Math.Max(1, (int)MathF.Round(run.Length() / DressingLook.FenceSpan));
                float yaw = MathF.Atan2(-run.Y, run.X) * 180f / MathF.PI;
                var scale = new Vector3(run.Length() / (panels * DressingLook.FenceSpan), 1f, 1f);
                for (int p = 0; p < panels; p++)
                {
                    var at = Vector2.Lerp(prop.At, prop.To, (p + 0.5f) / panels);
                    Place(host, root.Transform, $"Fence {i}.{p}", mesh, new Vector3(at.X, Ground(at, pool, water, deck), at.Y), yaw, scale);
                }
                continue;
            }
            float y = Ground(prop.At, pool, water, deck) + prop.Kind switch
            {
                PropKind.Ball => 0.22f * prop.Size,
                PropKind.Lifebuoy => 0.02f,
                _ => 0f,
            };
            Place(host, root.Transform, $"{prop.Kind} {i}", mesh, new Vector3(prop.At.X, y, prop.At.Y), prop.Turn, new Vector3(prop.Size));
        }
        return root;
    }

    /// <summary>The height a prop at <paramref name="at"/> stands on: the water, the deck or the lawn.</summary>
    private static float Ground(Vector2 at, PoolLayout pool, GroundRect water, GroundRect deck) =>
        water.Contains(at) ? pool.Center.Y : deck.Contains(at) ? pool.Center.Y + DressingLook.DeckTop : MainScene.LawnTop;

    private static void Place(EngineHost host, Transform parent, string name, Engine.Rendering.Mesh mesh, Vector3 at, float yaw, Vector3 scale)
    {
        var part = Look.Part(host, parent, name, mesh, DressingLook.Material, at, scale, castShadows: false);
        part.Transform.Rotation = Transform.FromEuler(0f, yaw, 0f);
    }
}
