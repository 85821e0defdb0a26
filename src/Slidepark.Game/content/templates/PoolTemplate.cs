using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The pool the board stands in: a tiled basin with a mosaic band at the waterline, a rounded rim, a paved
/// deck around it and the water on top. Everything but the water is one mesh coloured by its vertices,
/// built once per level, so the whole basin is a single draw.
/// </summary>
public static class PoolTemplate
{
    private const float Depth = 1.2f, Surface = -0.05f;
    private const float RimWidth = 0.7f, RimHeight = 0.2f, RimOverhang = 0.15f;
    private const float TileStep = 1f, PaverStep = 1.5f, Line = 0.06f;

    public static SceneObject Build(EngineHost host, Transform parent, PoolLayout pool, DressingLayout dressing)
    {
        var root = new SceneObject(host, "Pool", parent);
        root.Transform.Position = pool.Center;
        var half = pool.Size / 2f;

        var basin = new MeshBuilder();
        Floor(basin, half, dressing.Tiles);
        Walls(basin, half, dressing.Tiles);
        Deck(basin, half, dressing, MainScene.LawnTop - pool.Center.Y);
        Rim(basin, half, dressing.Rim);
        Look.Part(host, root.Transform, "Basin", basin.ToMesh("Basin"), DressingLook.Material, Vector3.Zero, castShadows: false);

        var surface = new MeshBuilder();
        DressingLook.Quad(surface, new(-half.X, 0f, -half.Y), new(half.X, 0f, -half.Y), new(half.X, 0f, half.Y), new(-half.X, 0f, half.Y),
            Vector3.UnitY, Color.White);
        var water = Look.Part(host, root.Transform, "Water", surface.ToMesh("Water"), Look.Transparent("Water", Look.WaterColor.WithAlpha(0.8f)),
            new Vector3(0f, Surface, 0f), castShadows: false);
        water.SharedMaterial!.Glossiness = 0.8f;
        water.SharedMaterial.Texture = Material.WaterTexture;
        water.SharedMaterial.Specular = true;
        return root;
    }

    // The basin's floor with the grout lines of its tiles.
    private static void Floor(MeshBuilder b, Vector2 half, Color tiles)
    {
        float y = -Depth;
        DressingLook.Quad(b, new(-half.X, y, -half.Y), new(half.X, y, -half.Y), new(half.X, y, half.Y), new(-half.X, y, half.Y), Vector3.UnitY, tiles);
        var grout = Shade(tiles, 0.86f);
        y += 0.01f;
        for (float x = -half.X + TileStep; x < half.X - 0.01f; x += TileStep)
            DressingLook.Quad(b, new(x - Line / 2f, y, -half.Y), new(x + Line / 2f, y, -half.Y), new(x + Line / 2f, y, half.Y), new(x - Line / 2f, y, half.Y), Vector3.UnitY, grout);
        for (float z = -half.Y + TileStep; z < half.Y - 0.01f; z += TileStep)
            DressingLook.Quad(b, new(-half.X, y, z - Line / 2f), new(half.X, y, z - Line / 2f), new(half.X, y, z + Line / 2f), new(-half.X, y, z + Line / 2f), Vector3.UnitY, grout);
    }

    // The four inner walls, with a band of darker mosaic just under the water.
    private static void Walls(MeshBuilder b, Vector2 half, Color tiles)
    {
        var wall = Shade(tiles, 1.06f);
        Color[] mosaic = [Shade(tiles, 0.62f), Shade(tiles, 0.78f)];
        const float bandTop = Surface - 0.04f, bandBottom = Surface - 0.38f, square = 0.5f;
        // the front wall faces away from the camera: only the other three are seen
        foreach (var (corner, along, length, inward) in Sides(half).Skip(1))
        {
            var top = corner + Vector3.UnitY * DressingLook.DeckTop;
            var bottom = corner + Vector3.UnitY * -Depth;
            DressingLook.Quad(b, bottom, bottom + along * length, top + along * length, top, inward, wall);
            var lift = inward * 0.01f;
            int n = Math.Max(1, (int)MathF.Round(length / square));
            for (int i = 0; i < n; i++)
            {
                var from = corner + along * (i * length / n) + lift;
                var to = corner + along * ((i + 1) * length / n) + lift;
                DressingLook.Quad(b, from + Vector3.UnitY * bandBottom, to + Vector3.UnitY * bandBottom, to + Vector3.UnitY * bandTop,
                    from + Vector3.UnitY * bandTop, inward, mosaic[i % 2]);
            }
        }
    }

    // The deck: four paved strips around the water at rim height, and their outer faces down to the lawn.
    private static void Deck(MeshBuilder b, Vector2 half, DressingLayout dressing, float ground)
    {
        float w = dressing.DeckWidth, y = DressingLook.DeckTop;
        var outer = half + new Vector2(w);
        var deck = dressing.Deck;
        // front and back strips run the whole width; the side strips fit between them
        (Vector2 Min, Vector2 Max)[] strips =
        [
            (new(-outer.X, -outer.Y), new(outer.X, -half.Y)),
            (new(-outer.X, half.Y), new(outer.X, outer.Y)),
            (new(-outer.X, -half.Y), new(-half.X, half.Y)),
            (new(half.X, -half.Y), new(outer.X, half.Y)),
        ];
        var seam = Shade(deck, 0.9f);
        foreach (var (min, max) in strips)
        {
            DressingLook.Quad(b, new(min.X, y, min.Y), new(max.X, y, min.Y), new(max.X, y, max.Y), new(min.X, y, max.Y), Vector3.UnitY, deck);
            // seams between the pavers, across the strip's long side
            bool wide = max.X - min.X > max.Y - min.Y;
            float from = wide ? min.X : min.Y, to = wide ? max.X : max.Y;
            for (float s = from + PaverStep; s < to - 0.01f; s += PaverStep)
            {
                float a = s - Line / 2f, c = s + Line / 2f, yy = y + 0.005f;
                if (wide) DressingLook.Quad(b, new(a, yy, min.Y), new(c, yy, min.Y), new(c, yy, max.Y), new(a, yy, max.Y), Vector3.UnitY, seam);
                else DressingLook.Quad(b, new(min.X, yy, a), new(max.X, yy, a), new(max.X, yy, c), new(min.X, yy, c), Vector3.UnitY, seam);
            }
        }
        var side = Shade(deck, 0.8f);
        // the deck's back face looks away from the camera
        foreach (var (corner, along, length, inward) in Sides(outer).Where(side => side.Inward != -Vector3.UnitZ))
        {
            Vector3 bottom = corner + Vector3.UnitY * ground, top = corner + Vector3.UnitY * y;
            DressingLook.Quad(b, bottom, bottom + along * length, top + along * length, top, -inward, side);
        }
    }

    // A rounded coping round the water's edge, reaching a little over the water.
    private static void Rim(MeshBuilder b, Vector2 half, Color rim)
    {
        b.VertexColor = rim;
        float y = DressingLook.DeckTop + RimHeight / 2f - 0.08f, offset = RimWidth / 2f - RimOverhang;
        float length = 2f * (half.X + offset) + RimWidth;
        b.AddRoundedBox(new Vector3(length, RimHeight, RimWidth), 0.09f, 1, Matrix4x4.CreateTranslation(0f, y, -half.Y - offset));
        b.AddRoundedBox(new Vector3(length, RimHeight, RimWidth), 0.09f, 1, Matrix4x4.CreateTranslation(0f, y, half.Y + offset));
        var side = new Vector3(RimWidth, RimHeight, 2f * (half.Y + offset) - RimWidth + 0.02f);
        b.AddRoundedBox(side, 0.09f, 1, Matrix4x4.CreateTranslation(-half.X - offset, y, 0f));
        b.AddRoundedBox(side, 0.09f, 1, Matrix4x4.CreateTranslation(half.X + offset, y, 0f));
    }

    // The four sides of a rectangle: a corner, the direction along the side, its length and the way into the rectangle.
    private static (Vector3 Corner, Vector3 Along, float Length, Vector3 Inward)[] Sides(Vector2 half) =>
    [
        (new(-half.X, 0f, -half.Y), Vector3.UnitX, 2f * half.X, Vector3.UnitZ),
        (new(half.X, 0f, half.Y), -Vector3.UnitX, 2f * half.X, -Vector3.UnitZ),
        (new(-half.X, 0f, half.Y), -Vector3.UnitZ, 2f * half.Y, Vector3.UnitX),
        (new(half.X, 0f, -half.Y), Vector3.UnitZ, 2f * half.Y, -Vector3.UnitX),
    ];

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
