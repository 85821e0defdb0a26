using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Splines;

namespace Slidepark.Game;

/// <summary>What a track adds to its pieces: the flowing water, the waterfall at its end and the warning sign.</summary>
internal static class TrackLook
{
    public static readonly Color WaterColor = Color.FromBytes(120, 232, 246);
    public static readonly Color FoamColor = Color.FromBytes(236, 252, 255);
    public static readonly Color SignYellow = Color.FromBytes(255, 206, 38);
    public static readonly Color SignRed = Color.FromBytes(232, 62, 62);

    /// <summary>A bought tower's lane on the board, faint; the frame of the cell it needs next, bright.</summary>
    public static readonly Color LaneColor = Color.FromBytes(64, 196, 255).WithAlpha(0.3f);
    public static readonly Color NextCellColor = Color.FromBytes(255, 214, 40).WithAlpha(0.95f);

    /// <summary>Width of the water inside a trough, and its lift above the trough's floor.</summary>
    public const float WaterWidth = 0.86f;
    public const float WaterLift = 0.05f;

    /// <summary>Texture lengths per second the water runs along the track.</summary>
    public const float WaterFlowSpeed = 1.2f;

    /// <summary>A track's own water: its texture scrolls with the flow.</summary>
    public static Material Water(string name) => new(name, WaterColor.WithAlpha(0.82f))
    {
        Transparent = true, Glossiness = 0.9f, Specular = true, Texture = Material.WaterTexture,
    };

    // The fall leaves along +z at the origin and drops to the pool below the board.
    public static readonly Mesh WaterfallSheet = BuildWaterfall();
    public static readonly Mesh Splash = new MeshBuilder().AddCylinder(0.55f, 0.05f, 24).ToMesh("Splash");

    private static Mesh BuildWaterfall()
    {
        var fall = new Spline(
        [
            new SplinePoint(new Vector3(0f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0f, 0.25f)),
            new SplinePoint(new Vector3(0f, -0.35f, 0.42f)),
            new SplinePoint(new Vector3(0f, -1.0f, 0.62f)),
            new SplinePoint(new Vector3(0f, -1.62f, 0.7f)),
        ]);
        var builder = new MeshBuilder();
        builder.AddRibbon(fall, 16, WaterWidth, height: 0.02f);
        return builder.ToMesh("Waterfall");
    }

    /// <summary>A rounded triangle standing in the x-y plane on a post; built large, shown at a fifth of its size.</summary>
    public static readonly Mesh SignBoard = BuildTriangle("SignBoard", 6.2f, 1.0f, 0.45f);
    public static readonly Mesh SignFace = BuildTriangle("SignFace", 4.9f, 0.7f, 0.5f);
    public static readonly Mesh SignPost = new MeshBuilder().AddCylinder(0.3f, 4.6f, 12).ToMesh("SignPost");

    private static Mesh BuildTriangle(string name, float side, float radius, float thickness)
    {
        // corners of an equilateral triangle, point up, centred on the origin, counter-clockwise like the arcs
        float h = side * MathF.Sqrt(3f) / 2f;
        Span<Vector2> corners = [new(0f, h * 2f / 3f), new(-side / 2f, -h / 3f), new(side / 2f, -h / 3f)];
        var outline = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            var c = corners[i];
            var toCentre = Vector2.Normalize(-c);
            // the arc's centre lies inside, far enough that the arc touches both sides
            var centre = c + toCentre * (radius * 2f);
            float mid = MathF.Atan2(-toCentre.Y, -toCentre.X);
            for (int s = -3; s <= 3; s++)
            {
                float a = mid + s * (MathF.PI / 3f) / 3f;
                outline.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        var builder = new MeshBuilder();
        builder.AddExtrusion(outline.ToArray(), true, [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, thickness)], Vector3.UnitY, capEnds: true);
        return builder.ToMesh(name);
    }
}
