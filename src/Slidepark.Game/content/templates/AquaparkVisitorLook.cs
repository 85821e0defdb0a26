using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park's visitors: the levels' visitors standing still (body, arms and legs put together into one
/// mesh), a little larger so they read from the park view's height. One mesh per suit colour and the
/// visitors' one material, so the window draws all park visitors of a colour in one call.
/// </summary>
internal static class AquaparkVisitorLook
{
    /// <summary>How many of the levels' suit colours walk in the park.</summary>
    public const int Suits = 6;

    /// <summary>Size of a park visitor against one on the slides.</summary>
    public const float Scale = 2.2f;

    public static readonly Mesh[] Meshes = Enumerable.Range(1, Suits).Select(Build).ToArray();

    /// <summary>One template per suit colour; the park picks one at random for each visitor.</summary>
    public static Template<AquaparkVisitor>[] Templates() =>
        Meshes.Select((mesh, i) => new Template<AquaparkVisitor>($"Park Visitor {i + 1}", (host, parent) => Create(host, parent, mesh))).ToArray();

    private static AquaparkVisitor Create(EngineHost host, Transform? parent, Mesh mesh)
    {
        var o = new SceneObject(host, "Park Visitor", parent);
        o.Transform.LocalScale = new Vector3(Scale);
        var model = Look.Part(host, o.Transform, "Model", mesh, VisitorLook.Material, Vector3.Zero);
        var visitor = o.AddComponent<AquaparkVisitor>();
        visitor.Model = model.Transform;
        return visitor;
    }

    // feet at the origin, facing +z: the parts where the levels' visitors hold them
    private static Mesh Build(int level)
    {
        var (body, leg) = VisitorLook.For(level);
        var hips = new Vector3(0f, VisitorLook.HipHeight, 0f);
        var builder = new MeshBuilder();
        Append(builder, body, hips);
        for (int s = -1; s <= 1; s += 2)
        {
            Append(builder, VisitorLook.Arm, hips + new Vector3(s * VisitorLook.ShoulderWidth, VisitorLook.ShoulderHeight, 0f));
            Append(builder, leg, hips + new Vector3(s * VisitorLook.HipWidth, 0.02f, 0f));
        }
        return builder.ToMesh($"ParkVisitor{level}");
    }

    private static void Append(MeshBuilder builder, Mesh part, Vector3 offset)
    {
        var positions = part.Positions;
        var normals = part.Normals;
        var uvs = part.Uvs;
        var colors = part.Colors;
        int first = builder.VertexCount;
        for (int i = 0; i < part.VertexCount; i++) builder.AddVertex(positions[i] + offset, normals[i], uvs[i], colors[i]);
        var indices = part.Indices;
        for (int i = 0; i < indices.Length; i += 3) builder.AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
    }
}
