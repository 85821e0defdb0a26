using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The visitor templates, one per visitor level: "visitors/visitor{n}". A visitor is a body with a head on
/// a hip pivot, two arms and two legs on their joints, a small trigger the money triggers and gates
/// detect, and a label the debug drawing shows.
/// </summary>
public static class VisitorTemplates
{
    /// <summary>Levels with their own template; higher visitor levels reuse them in turn.</summary>
    public const int Levels = 8;

    public const string Prefix = "visitors/visitor";

    /// <summary>Squared distance to the track's entrance at which a walking visitor starts to ride.</summary>
    public const float MinDistance = Bot.MoveToSlidesState.DefaultMinDistance;

    public const float ColliderRadius = 0.25f;

    /// <summary>Height of the collider's centre above the visitor's feet.</summary>
    public const float ColliderHeight = 0.35f;

    private static readonly Template<Bot>[] Templates = Enumerable.Range(1, Levels).Select(Create).ToArray();

    public static string Id(int level) => Prefix + level;

    /// <summary>The template with that id, or none.</summary>
    public static Template<Bot>? Find(string id) => Array.Find(Templates, t => t.Name == id);

    /// <summary>All of them, level 1 first: the visitor templates of a level that names none.</summary>
    public static IReadOnlyList<Template<Bot>> All => Templates;

    private static Template<Bot> Create(int level) => new(Id(level), (host, parent) => Build(host, parent, level));

    public static Bot Build(EngineHost host, Transform? parent, int level)
    {
        var root = new SceneObject(host, $"Visitor {level}", parent) { Tag = Bot.Tag, Layer = Bot.Layer };
        root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ColliderRadius;
        collider.Center = new Vector3(0f, ColliderHeight, 0f);

        var figure = new SceneObject(host, "Figure", root.Transform);
        figure.Transform.LocalScale = new Vector3(VisitorLook.Scale(level));
        var (bodyMesh, legMesh) = VisitorLook.For(level);
        var body = Part(host, root.Transform, figure.Transform, "Body", bodyMesh, new Vector3(0f, VisitorLook.HipHeight, 0f));
        var armLeft = Part(host, root.Transform, body.Transform, "Arm Left", VisitorLook.Arm,
            new Vector3(-VisitorLook.ShoulderWidth, VisitorLook.ShoulderHeight, 0f));
        var armRight = Part(host, root.Transform, body.Transform, "Arm Right", VisitorLook.Arm,
            new Vector3(VisitorLook.ShoulderWidth, VisitorLook.ShoulderHeight, 0f));
        var legLeft = Part(host, root.Transform, body.Transform, "Leg Left", legMesh, new Vector3(-VisitorLook.HipWidth, 0.02f, 0f));
        var legRight = Part(host, root.Transform, body.Transform, "Leg Right", legMesh, new Vector3(VisitorLook.HipWidth, 0.02f, 0f));

        var labelObject = new SceneObject(host, "Debug Label", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 1.25f * VisitorLook.Scale(level), 0f);
        var label = labelObject.AddComponent<TextMesh3D>();
        label.Size = 0.32f;
        label.FaceCamera = true;
        label.Color = Color.White;
        labelObject.SetActive(false);

        var animator = root.AddComponent<VisitorAnimator>();
        animator.Setup(body.Transform, armLeft.Transform, armRight.Transform, legLeft.Transform, legRight.Transform,
            [body, armLeft, armRight, legLeft, legRight]);
        var bot = root.AddComponent<Bot>();
        bot.Setup(animator, label, speed: 3f, rotate: true);
        bot.SetLevel(level);
        return bot;
    }

    private static MeshRenderer Part(EngineHost host, Transform visitor, Transform parent, string name, Mesh mesh, Vector3 position)
    {
        var renderer = Look.Part(host, parent, name, mesh, VisitorLook.Material, position);
        // the parts share one soft shadow under the visitor
        renderer.ShadowRoot = visitor;
        return renderer;
    }
}
