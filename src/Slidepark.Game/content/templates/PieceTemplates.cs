using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Assets;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// The slide pieces, one straight and one corner template per level ("pieces/straight1", "pieces/corner1",
/// ...): a glossy trough coloured by level with the level number above it.
/// </summary>
public static class PieceTemplates
{
    public const int Levels = 8;

    private static readonly Color[] LevelColors =
    [
        Color.FromHex("#FF7A6B"), Color.FromHex("#FFC53D"), Color.FromHex("#4CD98A"), Color.FromHex("#4DA6FF"),
        Color.FromHex("#8B7BFF"), Color.FromHex("#FF6FB5"), Color.FromHex("#FF9F43"), Color.FromHex("#2ED1C7"),
    ];

    private static readonly TroughProfile Profile = new() { Width = 1.2f, Depth = 0.45f, WallThickness = 0.12f, CornerRadius = 0.35f };

    private static readonly Mesh StraightMesh = Trough(corner: false);
    private static readonly Mesh CornerMesh = Trough(corner: true);

    public static string StraightId(int level) => $"pieces/straight{level}";
    public static string CornerId(int level) => $"pieces/corner{level}";

    public static void Register(AssetRegistry assets)
    {
        for (int level = 1; level <= Levels; level++)
        {
            assets.Register(StraightId(level), Create<Slide>(StraightId(level), level, StraightMesh));
            assets.Register(CornerId(level), Create<CornerSlide>(CornerId(level), level, CornerMesh));
        }
    }

    private static Template<Item> Create<T>(string id, int level, Mesh mesh) where T : Item, new()
    {
        var material = new Material(id, LevelColors[level - 1]) { Specular = true, Glossiness = 0.85f };
        return new Template<Item>(id, (host, parent) =>
        {
            var root = new SceneObject(host, id, parent);
            var model = Look.Part(host, root.Transform, "Model", mesh, material, Vector3.Zero);
            var label = new SceneObject(host, "Level", root.Transform);
            label.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            label.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var text = label.AddComponent<TextMesh3D>();
            text.Size = 0.8f;
            var item = root.AddComponent<T>();
            item.SetupView(model, text);
            item.SetLevel(level);
            return item;
        });
    }

    private static Mesh Trough(bool corner)
    {
        var spline = new Spline();
        if (corner)
        {
            spline.AddPoint(new SplinePoint(new Vector3(0f, 0f, -1f), Vector3.Zero, new Vector3(0f, 0f, 0.55f)));
            spline.AddPoint(new SplinePoint(new Vector3(1f, 0f, 0f), new Vector3(-0.55f, 0f, 0f), Vector3.Zero));
        }
        else
        {
            spline.AddPoint(new SplinePoint(new Vector3(0f, 0f, -1f)));
            spline.AddPoint(new SplinePoint(new Vector3(0f, 0f, 1f)));
        }
        return new MeshBuilder().AddTrough(spline, corner ? 10 : 2, Profile).ToMesh(corner ? "Corner" : "Straight");
    }
}
