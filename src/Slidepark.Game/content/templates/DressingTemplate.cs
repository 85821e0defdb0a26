using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Places a level's props, each on the water, the deck or the lawn, wherever its spot lies. Everything that
/// stands still is merged into one mesh for the level (one draw); the floats rock on the water, each kind
/// and colour sharing its mesh so the renderer draws them together.
/// </summary>
public static class DressingTemplate
{
    /// <summary>One drawn prop (a fence gives one per panel): its mesh and where it goes in the level.</summary>
    public readonly record struct Placement(PropLayout Prop, Mesh Mesh, Matrix4x4 ToLevel);

    public static SceneObject Build(EngineHost host, Transform parent, PoolLayout pool, DressingLayout dressing)
    {
        var root = new SceneObject(host, "Dressing", parent);
        var still = new MeshBuilder();
        int part = 0, floats = 0;
        foreach (var placement in Placements(pool, dressing))
        {
            if (DressingLook.Floats(placement.Prop.Kind))
            {
                Matrix4x4.Decompose(placement.ToLevel, out var scale, out var rotation, out var position);
                var o = Look.Part(host, root.Transform, $"{placement.Prop.Kind} {floats}", placement.Mesh, DressingLook.Material, position, scale, castShadows: false);
                o.Transform.LocalRotation = rotation;
                o.SceneObject.AddComponent<Bobbing>().Phase = 1.7f * floats++;
                continue;
            }
            // a mesh holds at most so many vertices: a very dressed level gets a second one
            if (still.VertexCount + placement.Mesh.VertexCount > Mesh.MaxVertices) Flush(host, root, still, part++);
            still.Append(placement.Mesh, placement.ToLevel);
        }
        Flush(host, root, still, part);
        return root;
    }

    /// <summary>Every prop of the dressing as it is drawn, in the order of the data.</summary>
    public static IEnumerable<Placement> Placements(PoolLayout pool, DressingLayout dressing)
    {
        var water = DressingLook.Water(pool);
        var deck = water.Inset(-dressing.DeckWidth);
        foreach (var prop in dressing.Props)
        {
            var mesh = DressingLook.For(prop.Kind, prop.Color, dressing.Flowers);
            if (prop.Kind == PropKind.Fence)
            {
                var run = prop.To - prop.At;
                int panels = Math.Max(1, (int)MathF.Round(run.Length() / DressingLook.FenceSpan));
                float yaw = MathF.Atan2(-run.Y, run.X) * 180f / MathF.PI;
                var stretch = new Vector3(run.Length() / (panels * DressingLook.FenceSpan), 1f, 1f);
                for (int p = 0; p < panels; p++)
                {
                    var at = Vector2.Lerp(prop.At, prop.To, (p + 0.5f) / panels);
                    yield return new Placement(prop, mesh, Matrix(new Vector3(at.X, Ground(at, pool, water, deck), at.Y), yaw, stretch));
                }
                continue;
            }
            float lift = prop.Kind switch
            {
                PropKind.Ball => 0.22f * prop.Size,
                PropKind.Lifebuoy => 0.02f,
                _ => 0f,
            };
            var position = new Vector3(prop.At.X, Ground(prop.At, pool, water, deck) + lift, prop.At.Y);
            yield return new Placement(prop, mesh, Matrix(position, prop.Turn, new Vector3(prop.Size)));
        }
    }

    /// <summary>The height a prop at <paramref name="at"/> stands on: the water, the deck or the lawn.</summary>
    private static float Ground(Vector2 at, PoolLayout pool, GroundRect water, GroundRect deck) =>
        water.Contains(at) ? pool.Center.Y : deck.Contains(at) ? pool.Center.Y + DressingLook.DeckTop : MainScene.LawnTop;

    // Scaled, then turned about y, then moved: as a transform places its children.
    private static Matrix4x4 Matrix(Vector3 position, float yaw, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);

    private static void Flush(EngineHost host, SceneObject root, MeshBuilder still, int part)
    {
        if (still.VertexCount == 0) return;
        Look.Part(host, root.Transform, $"Props {part}", still.ToMesh($"Dressing {part}"), DressingLook.Material, Vector3.Zero, castShadows: false);
        still.Clear();
    }
}
