using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>
/// The shapes of the slide pieces: a straight run through the cell and a quarter circle between two
/// neighbouring edges, both as glossy troughs, and a colour per level.
/// </summary>
internal static class PieceLook
{
    /// <summary>Half a cell: the segment ends lie on the middle of the cell's edges.</summary>
    public const float HalfCell = 1f;

    /// <summary>Height of a segment (the trough's inside floor) above the tile.</summary>
    public const float FloorHeight = 0.1f;

    // Every edge point carries handles of this length across the edge, so the handle a track keeps at a joint
    // is the one the next piece would have had: a 45 degree arc of radius 1 is drawn exactly by it.
    private static readonly float Handle = 4f / 3f * MathF.Tan(MathF.PI / 16f);

    public static readonly TroughProfile Trough = new()
    {
        Width = 1.02f, Depth = 0.34f, WallThickness = 0.13f, CornerRadius = 0.3f, CornerSegments = 4, CapEnds = true,
    };

    public static readonly Color[] LevelColors =
    [
        Color.FromBytes(64, 156, 255),   // 1 blue
        Color.FromBytes(76, 205, 96),    // 2 green
        Color.FromBytes(255, 196, 46),   // 3 yellow
        Color.FromBytes(255, 134, 48),   // 4 orange
        Color.FromBytes(246, 78, 108),   // 5 red
        Color.FromBytes(170, 96, 238),   // 6 purple
        Color.FromBytes(34, 196, 186),   // 7 teal
        Color.FromBytes(240, 86, 196),   // 8 pink
    ];

    public static Color LevelColor(int level) => LevelColors[(Math.Max(level, 1) - 1) % LevelColors.Length];

    /// <summary>Straight along z, from the back edge through the centre to the front edge.</summary>
    public static SplinePoint[] StraightPoints()
    {
        var back = new Vector3(0f, FloorHeight, HalfCell);
        var centre = new Vector3(0f, FloorHeight, 0f);
        var front = new Vector3(0f, FloorHeight, -HalfCell);
        var along = new Vector3(0f, 0f, -Handle);
        return [Point(back, along), Point(centre, along), Point(front, along)];
    }

    /// <summary>A quarter circle from the back edge to the right edge, around the back right corner.</summary>
    public static SplinePoint[] CornerPoints()
    {
        var pivot = new Vector3(HalfCell, FloorHeight, HalfCell);
        float r = HalfCell, d = MathF.Sqrt(0.5f);
        return
        [
            Point(pivot + new Vector3(-r, 0f, 0f), new Vector3(0f, 0f, -Handle)),
            Point(pivot + new Vector3(-d * r, 0f, -d * r), new Vector3(d, 0f, -d) * Handle),
            Point(pivot + new Vector3(0f, 0f, -r), new Vector3(Handle, 0f, 0f)),
        ];
    }

    // A point whose curve runs along 'forward' through it, handles on both sides.
    private static SplinePoint Point(Vector3 position, Vector3 forward) => new(position, -forward, forward);

    // a straight run needs no steps along it: its profile is the same all the way
    public static readonly Mesh StraightTrough = TroughMesh("StraightTrough", StraightPoints(), 1);
    public static readonly Mesh CornerTrough = TroughMesh("CornerTrough", CornerPoints(), 14);

    /// <summary>Radius of the round badge that carries a piece's level number.</summary>
    public const float BadgeRadius = 0.34f;

    /// <summary>Height of that badge above the cell the piece stands on.</summary>
    public static readonly float BadgeLift = FloorHeight + Trough.Depth + 0.1f;

    /// <summary>The round badge that carries the level number.</summary>
    public static readonly Mesh Badge = Look.WithStandIn(new MeshBuilder().AddCylinder(BadgeRadius, 0.06f, 28).ToMesh("PieceBadge"),
        new MeshBuilder().AddCylinder(BadgeRadius, 0.06f, 14).ToMesh("PieceBadgeFar"), 60f);

    private static Mesh TroughMesh(string name, SplinePoint[] points, int segments) =>
        new MeshBuilder().AddTrough(new Spline(points), segments, Trough).ToMesh(name);

    private static readonly Dictionary<int, Material> Materials = new();
    private static readonly object Gate = new();

    /// <summary>The glossy plastic of a level's pieces, shared by all pieces of that level.</summary>
    public static Material TroughMaterial(int level)
    {
        int key = (Math.Max(level, 1) - 1) % LevelColors.Length;
        lock (Gate)
        {
            if (!Materials.TryGetValue(key, out var material))
            {
                material = new Material($"Slide{key + 1}", LevelColors[key]) { Glossiness = 0.75f, Specular = true };
                Materials[key] = material;
            }
            return material;
        }
    }

    public static readonly Material BadgeMaterial = new("PieceBadge", Color.White) { Glossiness = 0.4f, Specular = true };
}
