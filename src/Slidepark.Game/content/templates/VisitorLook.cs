using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>
/// The visitors' look: a small rounded character in a swimsuit coloured by its level. Each level has one
/// body and one pair of legs shared by all its visitors, the arms are shared by every level, and all parts
/// use one material (the colours are in the vertices), so equal parts can be drawn together. Few
/// triangles (under 200 a visitor): a full level shows a hundred and more of them at once.
/// </summary>
internal static class VisitorLook
{
    public static readonly Color[] SuitColors =
    [
        Color.FromBytes(255, 92, 84),    // 1 coral
        Color.FromBytes(52, 104, 255),   // 2 royal blue
        Color.FromBytes(132, 206, 30),   // 3 lime
        Color.FromBytes(146, 84, 232),   // 4 violet
        Color.FromBytes(255, 184, 20),   // 5 gold
        Color.FromBytes(255, 72, 170),   // 6 pink
        Color.FromBytes(20, 200, 220),   // 7 cyan
        Color.FromBytes(40, 48, 80),     // 8 navy
    ];

    public static readonly Color Skin = Color.FromBytes(255, 206, 168);
    public static readonly Color Hair = Color.FromBytes(92, 58, 36);

    /// <summary>Height of the hips above the feet, where the legs hang from.</summary>
    public const float HipHeight = 0.34f;
    public const float LegLength = 0.34f;
    public const float ArmLength = 0.3f;
    public const float ShoulderHeight = 0.36f;
    public const float ShoulderWidth = 0.19f;
    public const float HipWidth = 0.085f;

    /// <summary>Larger visitors for higher levels, so a merged one stands out by size as well as by colour.</summary>
    public static float Scale(int level) => 1.3f + 0.13f * MathF.Min(Math.Max(level, 1) - 1, 5);

    public static Color SuitColor(int level) => SuitColors[(Math.Max(level, 1) - 1) % SuitColors.Length];

    public static readonly Material Material = new("Visitor", Color.White) { Glossiness = 0.35f, Specular = true };

    /// <summary>
    /// Below this many pixels across its bounds a part is drawn with fewer sides (the stand-in's outline stays
    /// within half a pixel of the full one); the game's board camera always shows visitors smaller than this.
    /// </summary>
    public const float DistantBelowPixels = 48f;

    public static readonly Mesh Arm = WithDistant(BuildArm(4), BuildArm(3));

    private static readonly Dictionary<int, (Mesh Body, Mesh Leg)> Meshes = new();
    private static readonly object Gate = new();

    /// <summary>The body (torso, head and hair, origin at the hips) and a leg (origin at the hip joint) of a level.</summary>
    public static (Mesh Body, Mesh Leg) For(int level)
    {
        int key = (Math.Max(level, 1) - 1) % SuitColors.Length;
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var meshes)) return meshes;
            var suit = SuitColors[key];
            meshes = (WithDistant(BuildBody(suit, 6, 2, 7, 4), BuildBody(suit, 5, 1, 6, 3)), WithDistant(BuildLeg(suit, 4), BuildLeg(suit, 3)));
            Meshes[key] = meshes;
            return meshes;
        }
    }

    private static Mesh WithDistant(Mesh near, Mesh far)
    {
        near.Distant = far;
        near.DistantBelowPixels = DistantBelowPixels;
        return near;
    }

    private static Mesh BuildArm(int sides) => Welded(new MeshBuilder { VertexColor = Skin }
        .AddCapsule(0.055f, ArmLength, sides, 1, Matrix4x4.CreateTranslation(0f, -ArmLength / 2f + 0.03f, 0f))).ToMesh("VisitorArm");

    private static Mesh BuildBody(Color suit, int torsoSides, int torsoRings, int headSides, int headRings)
    {
        var builder = new MeshBuilder { VertexColor = suit };
        // a plump torso in the suit's colour
        builder.AddCapsule(0.17f, 0.5f, torsoSides, torsoRings, Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
        // a big round head, friendly from far away, its crown in the hair's colour
        builder.VertexColor = Skin;
        builder.AddSphere(0.16f, headSides, headRings, Matrix4x4.CreateTranslation(0f, 0.6f, 0f));
        return Welded(Recolor(builder, Hair, 0.67f)).ToMesh("VisitorBody");
    }

    private static Mesh BuildLeg(Color suit, int sides)
    {
        var builder = new MeshBuilder { VertexColor = Skin };
        builder.AddCapsule(0.065f, LegLength + 0.04f, sides, 1, Matrix4x4.CreateTranslation(0f, -LegLength / 2f, 0f));
        // the suit's colour on the top of the leg
        return Welded(Recolor(builder, suit, -0.1f)).ToMesh("VisitorLeg");
    }

    // The shapes' grids repeat a vertex at every pole and along the seam. Visitors have no texture, so
    // corners alike in place, normal and colour become one vertex: the same triangles with about half the
    // vertices, and a crowd's every vertex is worked out once per visitor per frame.
    private static MeshBuilder Welded(MeshBuilder builder)
    {
        var result = new MeshBuilder();
        var seen = new Dictionary<(Vector3, Vector3, Color), int>();
        var positions = builder.Positions;
        var normals = builder.Normals;
        var colors = builder.Colors;
        var remap = new int[builder.VertexCount];
        for (int i = 0; i < remap.Length; i++)
        {
            var key = (Rounded(positions[i]), Rounded(normals[i]), colors[i]);
            if (!seen.TryGetValue(key, out int index))
            {
                index = result.AddVertex(positions[i], normals[i], Vector2.Zero, colors[i]);
                seen.Add(key, index);
            }
            remap[i] = index;
        }
        var indices = builder.Indices;
        for (int i = 0; i < indices.Length; i += 3) result.AddTriangle(remap[indices[i]], remap[indices[i + 1]], remap[indices[i + 2]]);
        return result;
    }

    // a pole's corners differ only by rounding in the sine of a right angle (and + 0 makes −0 plain 0)
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    // Vertices above the height take the colour (shorts over the leg).
    private static MeshBuilder Recolor(MeshBuilder builder, Color color, float above)
    {
        var result = new MeshBuilder();
        var positions = builder.Positions;
        var normals = builder.Normals;
        var uvs = builder.Uvs;
        var colors = builder.Colors;
        for (int i = 0; i < builder.VertexCount; i++)
            result.AddVertex(positions[i], normals[i], uvs[i], positions[i].Y > above ? color : colors[i]);
        var indices = builder.Indices;
        for (int i = 0; i < indices.Length; i += 3) result.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
        return result;
    }
}
