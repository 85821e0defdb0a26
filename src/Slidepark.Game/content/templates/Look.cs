using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Shared meshes, materials and a helper that places a drawn part; what makes the levels look alike.</summary>
internal static class Look
{
    public static readonly Color TileColor = Color.FromBytes(244, 248, 252);
    public static readonly Color BoardColor = Color.FromBytes(176, 198, 222);
    public static readonly Color PillarColor = Color.FromBytes(236, 242, 248);
    public static readonly Color WaterColor = Color.FromBytes(24, 178, 204);
    public static readonly Color CoverColor = Color.FromBytes(120, 136, 160);

    /// <summary>The cell's background starts white at a fifth of its strength: the colour an unlocked cell returns to.</summary>
    public static readonly Color CellBgColor = new(1f, 1f, 1f, 0.2f);

    public const float TileSize = 1.86f;
    public const float TileThickness = 0.28f;

    public static readonly Mesh Tile = Box("Tile", new Vector3(TileSize, TileThickness, TileSize), 0.16f);
    /// <summary>The cell's translucent background, 0.02 thick: only its top is ever seen, so a sheet at the top.</summary>
    public static readonly Mesh TileOverlay = Sheet("TileOverlay", TileSize - 0.16f, TileSize - 0.16f, 0.01f);
    public static readonly Mesh Outline = BuildOutline();
    public static readonly Mesh Pillar = WithStandIn(new MeshBuilder().AddCylinder(0.32f, 1f, 20).ToMesh("Pillar"),
        new MeshBuilder().AddCylinder(0.32f, 1f, 10).ToMesh("PillarFar"), 90f);

    /// <summary>
    /// <paramref name="near"/>, drawn as <paramref name="far"/> (fewer sides) while its bounds span fewer than
    /// <paramref name="belowPixels"/> pixels on screen, where the two outlines stay within about a pixel of
    /// each other: the driver pays for every triangle before it draws a pixel.
    /// </summary>
    public static Mesh WithStandIn(Mesh near, Mesh far, float belowPixels)
    {
        near.Distant = far;
        near.DistantBelowPixels = belowPixels;
        return near;
    }

    public static Material Opaque(string name, Color color, float gloss = 0.25f) =>
        new(name, color) { Glossiness = gloss, Specular = gloss > 0.3f };

    public static Material Transparent(string name, Color color) => new(name, color) { Transparent = true };

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(EngineHost host, Transform parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3? localScale = null, bool castShadows = true)
    {
        var o = new SceneObject(host, name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localScale is { } scale) o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>Rounding radii below this are under two pixels from the game's cameras: a sharp box looks the same.</summary>
    private const float SmallestRounding = 0.05f;

    /// <summary>
    /// A rounded box. One step per eighth of a turn: with the normals smooth across it, the rounding of a
    /// board-sized box reads round from the game's cameras at a fifth of the triangles of finer steps.
    /// </summary>
    public static Mesh Box(string name, Vector3 size, float radius) =>
        (radius < SmallestRounding ? new MeshBuilder().AddBox(size) : new MeshBuilder().AddRoundedBox(size, radius, 1)).ToMesh(name);

    /// <summary>A flat rectangle facing up, <paramref name="height"/> above the origin: two triangles.</summary>
    public static Mesh Sheet(string name, float width, float depth, float height)
    {
        var builder = new MeshBuilder();
        float x = width / 2f, z = depth / 2f;
        int a = builder.AddVertex(new Vector3(-x, height, -z), Vector3.UnitY, new Vector2(0f, 0f));
        int b = builder.AddVertex(new Vector3(x, height, -z), Vector3.UnitY, new Vector2(1f, 0f));
        int c = builder.AddVertex(new Vector3(x, height, z), Vector3.UnitY, new Vector2(1f, 1f));
        int d = builder.AddVertex(new Vector3(-x, height, z), Vector3.UnitY, new Vector2(0f, 1f));
        builder.AddFacing(a, b, c);
        builder.AddFacing(a, c, d);
        return builder.ToMesh(name);
    }

    private static Mesh BuildOutline()
    {
        const float half = TileSize / 2f, bar = 0.09f, height = 0.03f;
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(TileSize, height, bar), Matrix4x4.CreateTranslation(0f, 0f, half - bar / 2f));
        builder.AddBox(new Vector3(TileSize, height, bar), Matrix4x4.CreateTranslation(0f, 0f, -half + bar / 2f));
        builder.AddBox(new Vector3(bar, height, TileSize - 2f * bar), Matrix4x4.CreateTranslation(half - bar / 2f, 0f, 0f));
        builder.AddBox(new Vector3(bar, height, TileSize - 2f * bar), Matrix4x4.CreateTranslation(-half + bar / 2f, 0f, 0f));
        return builder.ToMesh("Outline");
    }
}
