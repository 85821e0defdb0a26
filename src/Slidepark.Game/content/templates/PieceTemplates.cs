using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// The slide pieces of the board, one template per family and level: "pieces/straight{n}" and
/// "pieces/corner{n}". A piece is a trough coloured by its level with the level number on a badge; its
/// segment (and the trough drawn along it) turns on its own transform under the piece.
/// </summary>
public static class PieceTemplates
{
    /// <summary>Levels with their own template; the level files list this many per family.</summary>
    public const int Levels = 8;

    public static readonly Vector3 MoneyTriggerSize = new(1f, 0.9f, 1f);

    public const string StraightPrefix = "pieces/straight";
    public const string CornerPrefix = "pieces/corner";

    public static string StraightId(int level) => StraightPrefix + level;
    public static string CornerId(int level) => CornerPrefix + level;

    /// <summary>Registers both families; a registry that has them already is left as it is.</summary>
    public static void Register(AssetRegistry assets)
    {
        for (int level = 1; level <= Levels; level++)
        {
            if (!assets.Contains(new AssetReference(StraightId(level)))) assets.Register(StraightId(level), Straight(level));
            if (!assets.Contains(new AssetReference(CornerId(level)))) assets.Register(CornerId(level), Corner(level));
        }
    }

    public static Template<Item> Straight(int level) =>
        new(StraightId(level), (host, parent) => Build<Slide>(host, parent, $"Straight Slide {level}", level,
            PieceLook.StraightPoints(), PieceLook.StraightTrough));

    public static Template<Item> Corner(int level) =>
        new(CornerId(level), (host, parent) => Build<CornerSlide>(host, parent, $"Corner Slide {level}", level,
            PieceLook.CornerPoints(), PieceLook.CornerTrough));

    private static T Build<T>(EngineHost host, Transform? parent, string name, int level, SplinePoint[] points, Mesh trough)
        where T : Slide, new()
    {
        var root = new SceneObject(host, name, parent) { Layer = MergeSystem.ItemLayer };
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.8f, 0.6f, 1.8f);
        collider.Center = new Vector3(0f, 0.3f, 0f);

        var segment = new SceneObject(host, "Segment", root.Transform);
        var spline = segment.AddComponent<SplineComputer>();
        spline.SetPoints(points, SplineSpace.Local);

        var model = new SceneObject(host, "Model", segment.Transform);
        model.AddComponent<MeshFilter>().Mesh = trough;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = PieceLook.TroughMaterial(level);

        // the badge does not turn with the segment, so the number always reads the same way up
        var label = new SceneObject(host, "Label", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, PieceLook.BadgeLift, 0f);
        var badge = new SceneObject(host, "Badge", label.Transform);
        badge.AddComponent<MeshFilter>().Mesh = PieceLook.Badge;
        var badgeRenderer = badge.AddComponent<MeshRenderer>();
        badgeRenderer.SharedMaterial = PieceLook.BadgeMaterial;
        badgeRenderer.CastShadows = false;
        var textObject = new SceneObject(host, "Level Text", label.Transform);
        textObject.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        textObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var text = textObject.AddComponent<TextMesh3D>();
        text.Size = 0.5f;
        text.Color = PieceLook.LevelColor(level);
        text.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // pays the visitors passing the middle of the piece; its badge is what shakes
        var triggerObject = new SceneObject(host, "Money Trigger", root.Transform);
        var trigger = triggerObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = MoneyTriggerSize;
        trigger.Center = new Vector3(0f, MoneyTriggerSize.Y / 2f, 0f);
        triggerObject.AddComponent<MoneyTrigger>().Model = label.Transform;

        var slide = root.AddComponent<T>();
        slide.SetupView(renderer, text);
        slide.SetupSlide([spline], collider);
        return slide;
    }
}
