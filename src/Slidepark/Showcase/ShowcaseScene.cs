/*
 * Puts a fixed scene together from code-made meshes, with no asset files for the shapes. Build
 * sets up the camera and light, then the pool and the board, then the pieces, visitors and splash,
 * and last the canvas, which receives the app. CellCentre ties the grid to world coordinates, so
 * tiles, pieces, visitors and the income label line up. Nearly all the meshes reach the scene
 * through Add, whose positions are relative to the parent: moving the board object moves its tiles
 * and pieces, but not the visitors or the label.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;
using Slidepark.Engine.UI;

namespace Slidepark;

/// <summary>Builds the showcase's objects: the pool, the board, three trough pieces, the light and the canvas.</summary>
internal static class ShowcaseScene
{
    public const int Columns = 5;
    public const int Rows = 6;

    private static readonly Color Tile = Color.FromHex("#F6F2EA");
    private static readonly Color TileEdge = Color.FromHex("#DCD4C6");
    private static readonly Color Pillar = Color.FromHex("#CFC6B8");
    private static readonly Color Water = Color.FromHex("#3FE0EE");

    public static void Build(EngineHost host, ShowcaseApp app)
    {
        // The tag is what makes this camera eligible as the host's main camera.
        var eye = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex("#8FDCE6");
        eye.Transform.Position = new Vector3(0f, 11.5f, -8.5f);
        // The position must be set first, since the direction to the target is worked out from
        // where the camera stands.
        eye.Transform.LookAt(new Vector3(0f, 0f, -2.2f));

        var light = new SceneObject(host, "Sun").AddComponent<DirectionalLight>();
        light.SetDirection(new Vector3(-0.45f, -1f, 0.55f));
        light.Color = Color.FromHex("#FFF6E8");
        light.Intensity = 0.72f;
        light.Ambient = Color.FromHex("#6E7C8C");

        Add(host, "Pool", new MeshBuilder().AddBox(new Vector3(60f, 0.2f, 60f)).ToMesh("Pool"),
            new Material("Water", Water) { Texture = Material.WaterTexture, Specular = true, Glossiness = 0.8f }, new Vector3(0, -1.3f, 0));

        var board = new SceneObject(host, "Board");
        // All 30 tiles go into one mesh and all pillars into another, so each set needs one object
        // and one material.
        var tiles = new MeshBuilder();
        var pillars = new MeshBuilder();
        for (int x = 0; x < Columns; x++)
        for (int z = 0; z < Rows; z++)
        {
            var at = CellCentre(x, z);
            // Tiles of 0.94 on cells of 1 leave a gap of 0.06, through which the frame's darker
            // colour shows.
            tiles.AddRoundedBox(new Vector3(0.94f, 0.28f, 0.94f), 0.14f, 3, Matrix4x4.CreateTranslation(at));
            // Even columns 0, 2, 4 and even rows 0, 2, 4 give nine pillars. The half-cell offset
            // moves each to a tile corner: cell (0, 0) has its centre at (-2, 0, -2.5), so its
            // pillar stands at x -1.5, z -2.
            if (x % 2 == 0 && z % 2 == 0)
                pillars.AddCylinder(0.16f, 1.4f, 12, true, Matrix4x4.CreateTranslation(at + new Vector3(0.5f, -0.8f, 0.5f)));
        }
        Add(host, "Tiles", tiles.ToMesh("Tiles"), new Material("Tile", Tile), Vector3.Zero, board.Transform);
        Add(host, "Pillars", pillars.ToMesh("Pillars"), new Material("Pillar", Pillar), Vector3.Zero, board.Transform);
        // The frame measures 5.3 by 6.3, reaching 0.15 past the grid on each side.
        var frame = new MeshBuilder().AddRoundedBox(new Vector3(Columns + 0.3f, 0.2f, Rows + 0.3f), 0.1f, 2).ToMesh("Frame");
        Add(host, "Frame", frame, new Material("Frame", TileEdge), new Vector3(0, -0.12f, 0), board.Transform);

        // three pieces, glossy, coloured by level
        Piece(host, board.Transform, 1, Color.FromHex("#FF7A6B"), CellCentre(1, 1), straight: true);
        Piece(host, board.Transform, 2, Color.FromHex("#FFC53D"), CellCentre(3, 2), straight: false);
        Piece(host, board.Transform, 3, Color.FromHex("#8B7BFF"), CellCentre(2, 4), straight: true);

        // 0.14 is half the tile's thickness of 0.28, which sets the feet on its top face.
        Visitor(host, CellCentre(0, 3) + new Vector3(0, 0.14f, 0), Color.FromHex("#FF7A6B"));
        Visitor(host, CellCentre(4, 4) + new Vector3(0, 0.14f, 0), Color.FromHex("#8B7BFF"));
        Splash(host, new Vector3(-2.2f, -1.2f, -4.1f));

        ShowcaseCanvas.Build(host, app);
        // The label floats above the bent piece, so it must use the same cell as that piece.
        ShowcaseCanvas.BuildIncomeLabel(host, CellCentre(3, 2) + new Vector3(0.1f, 1.05f, 0f));
    }

    /// <summary>
    /// Centres the grid on the origin with cells one unit apart: columns 0 to 4 lie at x -2 to 2,
    /// rows 0 to 5 at z -2.5 to 2.5. Indices are not checked; one outside the grid simply gives a
    /// point beyond the board.
    /// </summary>
    public static Vector3 CellCentre(int x, int z) =>
        new(x - (Columns - 1) * 0.5f, 0f, z - (Rows - 1) * 0.5f);

    /// <summary>
    /// Builds trough, water and level number under one root, so the lift above the tile is applied
    /// once for all three.
    /// </summary>
    private static void Piece(EngineHost host, Transform board, int level, Color color, Vector3 at, bool straight)
    {
        string name = $"Piece {level}";
        var spline = new Spline();
        if (straight)
        {
            // Ends at 0.46 either side of the centre keep the piece just inside its cell of 1.
            spline.AddPoint(new SplinePoint(new Vector3(0, 0, -0.46f)));
            spline.AddPoint(new SplinePoint(new Vector3(0, 0, 0.46f)));
        }
        else
        {
            // The bend enters at the -z side and leaves at the +x side. Its inner handles follow
            // those two directions, which makes a smooth quarter turn.
            spline.AddPoint(new SplinePoint(new Vector3(0, 0, -0.46f), Vector3.Zero, new Vector3(0, 0, 0.3f)));
            spline.AddPoint(new SplinePoint(new Vector3(0.46f, 0, 0), new Vector3(-0.3f, 0, 0), Vector3.Zero));
        }
        var profile = new TroughProfile { Width = 0.62f, Depth = 0.26f, WallThickness = 0.07f, CornerRadius = 0.2f };
        // The bend needs 12 steps to look round where 2 do for a straight run. The water ribbon
        // below uses the same spline and count, or it would stray from the trough.
        var trough = new MeshBuilder().AddTrough(spline, straight ? 2 : 12, profile).ToMesh(name);
        var root = new SceneObject(host, name, board);
        root.Transform.LocalPosition = at + new Vector3(0, 0.17f, 0);
        Add(host, "Trough", trough, new Material(name, color) { Specular = true, Glossiness = 0.85f }, Vector3.Zero, root.Transform);
        var water = new MeshBuilder().AddRibbon(spline, straight ? 2 : 12, 0.44f, height: 0.05f).ToMesh(name + " water");
        Add(host, "Water", water,
            new Material("Slide water", new Color(0.55f, 0.9f, 1f, 0.75f)) { Transparent = true, Texture = Material.WaterTexture, Specular = true, Glossiness = 0.9f },
            new Vector3(0, 0.02f, 0), root.Transform);

        var label = new SceneObject(host, "Level", root.Transform);
        label.Transform.LocalPosition = new Vector3(0, 0.55f, -0.1f);
        // Leans the number back towards the raised camera.
        label.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Size = 0.5f;
        text.Color = Color.White;
    }

    /// <summary>A small rounded visitor, to show the soft shadow under characters.</summary>
    private static void Visitor(EngineHost host, Vector3 at, Color color)
    {
        var root = new SceneObject(host, "Visitor");
        // The root marks the feet: the body is raised by half its 0.5 height, and the head sits at
        // 0.65.
        root.Transform.Position = at;
        var body = new MeshBuilder().AddCapsule(0.17f, 0.5f, 16, 4, Matrix4x4.CreateTranslation(0, 0.25f, 0)).ToMesh("Body");
        Add(host, "Body", body, new Material("Visitor", color) { Specular = true, Glossiness = 0.5f }, Vector3.Zero, root.Transform);
        var head = new MeshBuilder().AddSphere(0.15f, 16, 8).ToMesh("Head");
        Add(host, "Head", head, new Material("Skin", Color.FromHex("#FFD9B8")), new Vector3(0, 0.65f, 0), root.Transform);
    }

    /// <summary>Drops of water thrown up now and then.</summary>
    private static void Splash(EngineHost host, Vector3 at)
    {
        var o = new SceneObject(host, "Splash");
        o.Transform.Position = at;
        var particles = o.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.PlayOnStart = true;
        particles.Duration = 1.2f;
        // With lifetimes around one second, about 24 drops are in the air at once.
        particles.EmissionRate = 24f;
        particles.StartLifetime = new FloatRange(0.8f, 1.2f);
        particles.StartSpeed = new FloatRange(2.5f, 3.5f);
        particles.StartSize = new FloatRange(0.12f, 0.22f);
        particles.StartColorMin = new Color(1f, 1f, 1f, 0.9f);
        particles.StartColorMax = new Color(0.75f, 0.95f, 1f, 0.9f);
        particles.Gravity = new Vector3(0, -6f, 0);
        particles.ConeAngle = 20f;
        particles.AlphaOverLifeEnd = 0f;
    }

    /// <summary>
    /// The position is local, which for an object without a parent is the world position.
    /// </summary>
    private static MeshRenderer Add(EngineHost host, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(host, name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
