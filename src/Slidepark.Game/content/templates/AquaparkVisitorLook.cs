using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The park's visitors: small rounded characters in swimsuits, like the ones on the slides, a little larger
/// so they read from the park view's height. One mesh per suit colour, every part in it (the colours are in
/// the vertices) and one material, so the window draws all visitors of a colour together.
/// </summary>
internal static class AquaparkVisitorLook
{
    public static readonly Color[] SuitColors =
    [
        Color.FromBytes(255, 92, 84),
        Color.FromBytes(52, 104, 255),
        Color.FromBytes(132, 206, 30),
        Color.FromBytes(146, 84, 232),
        Color.FromBytes(255, 184, 20),
        Color.FromBytes(255, 72, 170),
    ];

    public static readonly Color Skin = Color.FromBytes(255, 206, 168);
    public static readonly Color Hair = Color.FromBytes(92, 58, 36);

    /// <summary>Size of a park visitor against a visitor on the slides.</summary>
    public const float Scale = 2.2f;

    public static readonly Material Material = new("ParkVisitor", Color.White) { Glossiness = 0.35f, Specular = true };

    public static readonly Mesh[] Meshes = SuitColors.Select(Build).ToArray();

    /// <summary>One template per suit colour; the park picks one at random for each visitor.</summary>
    public static Template<AquaparkVisitor>[] Templates() =>
        Meshes.Select((mesh, i) => new Template<AquaparkVisitor>($"Park Visitor {i + 1}", (host, parent) => Create(host, parent, mesh))).ToArray();

    private static AquaparkVisitor Create(EngineHost host, Transform? parent, Mesh mesh)
    {
        var o = new SceneObject(host, "Park Visitor", parent);
        o.Transform.LocalScale = new Vector3(Scale);
        var model = Look.Part(host, o.Transform, "Model", mesh, Material, Vector3.Zero);
        var visitor = o.AddComponent<AquaparkVisitor>();
        visitor.Model = model.Transform;
        return visitor;
    }

    // feet at the origin, facing +z: legs, a plump torso, arms, a big round head with hair
    private static Mesh Build(Color suit)
    {
        var b = new MeshBuilder { VertexColor = Skin };
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddCapsule(0.065f, 0.38f, 5, 1, Matrix4x4.CreateTranslation(s * 0.085f, 0.17f, 0f));
            b.AddCapsule(0.055f, 0.3f, 5, 1, Matrix4x4.CreateRotationZ(s * 0.25f) * Matrix4x4.CreateTranslation(s * 0.21f, 0.5f, 0f));
        }
        b.VertexColor = suit;
        b.AddCapsule(0.17f, 0.5f, 8, 2, Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.54f, 0f));
        b.VertexColor = Skin;
        b.AddSphere(0.16f, 8, 4, Matrix4x4.CreateTranslation(0f, 0.94f, 0f));
        b.VertexColor = Hair;
        b.AddSphere(0.165f, 6, 2, Matrix4x4.CreateScale(1f, 0.55f, 1f) * Matrix4x4.CreateTranslation(0f, 1.01f, -0.015f));
        return b.ToMesh("ParkVisitor");
    }
}
