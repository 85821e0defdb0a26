/*
 * Holds the colours, measurements and shared meshes from which towers are assembled, and generates
 * the striped roofs. Most meshes are built once as static fields, while Roof builds one per colour
 * on first request and keeps it in a dictionary guarded by a lock. The meshes are shared between
 * towers, so changing one changes each tower that uses it.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>The towers: a deck on posts with a striped tent roof, stairs from the water and a bridge to the track.</summary>
internal static class TowerLook
{
    public static readonly Color[] TowerColors =
    [
        Color.FromBytes(255, 112, 96),   // coral
        Color.FromBytes(255, 190, 40),   // sun
        Color.FromBytes(150, 110, 255),  // violet
        Color.FromBytes(60, 190, 255),   // sky
    ];

    public static readonly Color Wood = Color.FromBytes(250, 244, 236);
    public static readonly Color Post = Color.FromBytes(255, 255, 255);
    public static readonly Color Ghost = Color.FromBytes(206, 216, 228);

    /// <summary>
    /// Indices wrap round the palette: with four colours, tower 5 gets colour 1. The index must not
    /// be negative, as the remainder would be negative too.
    /// </summary>
    public static Color TowerColor(int index) => TowerColors[index % TowerColors.Length];

    public const float DeckSize = 2.4f;
    public const float DeckThickness = 0.22f;
    /// <summary>
    /// The roof's apex and the knob on top of it are both placed from this value, so they move
    /// together.
    /// </summary>
    public const float RoofHeight = 1.4f;
    public const float RoofPosts = 1.5f;

    public static readonly Mesh DeckSlab = Look.Box("TowerDeck", new Vector3(DeckSize, DeckThickness, DeckSize), 0.1f);
    /// <summary>
    /// Legs and rails are one unit tall, so a part's Y scale is its length.
    /// </summary>
    public static readonly Mesh Leg = new MeshBuilder().AddCylinder(0.14f, 1f, 12).ToMesh("TowerLeg");
    public static readonly Mesh Rail = new MeshBuilder().AddCylinder(0.05f, 1f, 8).ToMesh("TowerRail");
    public static readonly Mesh Step = Look.Box("TowerStep", new Vector3(0.9f, 0.12f, 0.36f), 0.04f);
    public static readonly Mesh Knob = new MeshBuilder().AddSphere(0.14f, 12, 6).ToMesh("TowerKnob");

    private static readonly Dictionary<int, Mesh> Roofs = new();
    private static readonly object Gate = new();

    /// <summary>A tent roof of stripes alternating between the tower's colour and white (vertex colours, white material).</summary>
    public static Mesh Roof(int towerIndex)
    {
        // The key is the colour slot, not the tower, so towers 1 and 5 share a mesh.
        int key = towerIndex % TowerColors.Length;
        // Lookup and build stay under one lock, so concurrent callers can't build the same roof
        // twice or corrupt the dictionary.
        lock (Gate)
        {
            if (!Roofs.TryGetValue(key, out var mesh)) Roofs[key] = mesh = BuildRoof(1.75f, RoofHeight, 12, TowerColors[key]);
            return mesh;
        }
    }

    private static Mesh BuildRoof(float radius, float height, int stripes, Color color)
    {
        var builder = new MeshBuilder();
        var apex = new Vector3(0f, height, 0f);
        var skirt = new Vector3(0f, -0.2f, 0f);
        for (int i = 0; i < stripes; i++)
        {
            // Twelve stripes give 30 degrees each; angle 0 points along +Z and grows towards +X.
            float a0 = i * MathF.Tau / stripes, a1 = (i + 1) * MathF.Tau / stripes, mid = (a0 + a1) / 2f;
            var p0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            var radial = new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid));
            // The stripe count should be even, or the first and last stripes would meet in the
            // same colour.
            builder.VertexColor = i % 2 == 0 ? color : Color.White;
            // the angle grows clockwise seen from above, so the faces are wound apex, p1, p0
            var slope = Vector3.Normalize(radial * height + Vector3.UnitY * radius);
            // Stripes share no vertices, which keeps colours and edges sharp. The slope normal is
            // perpendicular to the fall from apex to eaves: (height, radius) · (radius, -height) =
            // 0.
            int a = builder.AddVertex(apex, slope, new Vector2(0.5f, 1f));
            int b = builder.AddVertex(p0, slope, new Vector2(0f, 0f));
            int c = builder.AddVertex(p1, slope, new Vector2(1f, 0f));
            builder.AddTriangle(a, c, b);
            // The eaves points are added again with an outward normal, so the 0.2 skirt is lit as
            // a vertical band.
            int d = builder.AddVertex(p0, radial, new Vector2(0f, 1f));
            int e = builder.AddVertex(p1, radial, new Vector2(1f, 1f));
            int f = builder.AddVertex(p1 + skirt, radial, new Vector2(1f, 0f));
            int g = builder.AddVertex(p0 + skirt, radial, new Vector2(0f, 0f));
            builder.AddTriangle(e, f, g);
            builder.AddTriangle(e, g, d);
        }
        return builder.ToMesh("TowerRoof");
    }
}
