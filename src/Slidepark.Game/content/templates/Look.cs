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
    public static readonly Mesh TileOverlay = new MeshBuilder().AddRoundedBox(new Vector3(TileSize - 0.16f, 0.02f, TileSize - 0.16f), 0.01f, 1).ToMesh("TileOverlay");
    public static readonly Mesh Outline = BuildOutline();
    public static readonly Mesh Pillar = new MeshBuilder().AddCylinder(0.32f, 1f, 20).ToMesh("Pillar");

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

    /// <summary>
    /// A rounded box. One step per eighth of a turn: with the normals smooth across it, the rounding of a
    /// board-sized box reads round from the game's cameras at a fifth of the triangles of finer steps.
    /// </summary>
    public static Mesh Box(string name, Vector3 size, float radius) => new MeshBuilder().AddRoundedBox(size, radius, 1).ToMesh(name);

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
