using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>
/// The props around a pool, each one low-poly mesh coloured by its vertices and drawn with one white
/// material, so every prop of a kind and colour shares its mesh and the renderer draws them together.
/// </summary>
internal static class DressingLook
{
    public static readonly Material Material = Look.Opaque("Dressing", Color.White, 0.15f);

    public static readonly Color Bark = Color.FromBytes(176, 124, 84);
    public static readonly Color BarkDark = Color.FromBytes(148, 100, 66);
    public static readonly Color Leaf = Color.FromBytes(72, 178, 92);
    public static readonly Color LeafLight = Color.FromBytes(112, 204, 96);
    public static readonly Color Coconut = Color.FromBytes(120, 84, 52);
    public static readonly Color Frame = Color.FromBytes(250, 250, 252);
    public static readonly Color Soil = Color.FromBytes(120, 86, 64);
    public static readonly Color Planter = Color.FromBytes(236, 226, 214);
    public static readonly Color Bush = Color.FromBytes(64, 160, 84);
    public static readonly Color Cream = Color.FromBytes(255, 248, 236);

    /// <summary>Length of one fence panel; a fence is a row of them.</summary>
    public const float FenceSpan = 2f;

    /// <summary>Height of the deck's top above the water.</summary>
    public const float DeckTop = 0.3f;

    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The water's rectangle on the ground.</summary>
    public static GroundRect Water(PoolLayout pool) => GroundRect.Around(new Vector2(pool.Center.X, pool.Center.Z), pool.Size);

    public static bool Floats(PropKind kind) => kind is PropKind.Lifebuoy or PropKind.Ball;

    /// <summary>Room a prop keeps from the water's edge (or, floating, from the walls).</summary>
    public const float EdgeClearance = 0.2f;

    /// <summary>The ground a prop covers where it stands, turned and sized as it is (fences are checked along their line).</summary>
    public static GroundRect Footprint(PropLayout prop)
    {
        var half = prop.Size * prop.Kind switch
        {
            PropKind.Palm => new Vector2(0.35f),
            PropKind.Lounger => new Vector2(0.4f, 1f),
            PropKind.Umbrella => new Vector2(0.3f),
            PropKind.Lifebuoy => new Vector2(0.62f),
            PropKind.Ball => new Vector2(0.37f),
            PropKind.FlowerBed => new Vector2(0.95f, 0.45f),
            PropKind.Kiosk => new Vector2(1.4f, 1.3f),
            _ => Vector2.One,
        };
        float turn = prop.Turn * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(turn)), s = MathF.Abs(MathF.Sin(turn));
        var reach = new Vector2(c * half.X + s * half.Y, s * half.X + c * half.Y);
        return new GroundRect(prop.At - reach, prop.At + reach);
    }

    /// <summary>The shared mesh of a prop of <paramref name="kind"/> in <paramref name="color"/> (flower beds take the flower colours).</summary>
    public static Mesh For(PropKind kind, Color color, IReadOnlyList<Color> flowers)
    {
        string key = kind == PropKind.FlowerBed
            ? "FlowerBed " + string.Join(" ", flowers.Select(f => f.ToHex()))
            : kind is PropKind.Palm or PropKind.Fence ? kind.ToString() : $"{kind} {color.ToHex()}";
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
                Meshes[key] = mesh = Build(kind, color, flowers).ToMesh(key);
            return mesh;
        }
    }

    private static MeshBuilder Build(PropKind kind, Color color, IReadOnlyList<Color> flowers) => kind switch
    {
        PropKind.Palm => Palm(),
        PropKind.Lounger => Lounger(color),
        PropKind.Umbrella => Umbrella(color),
        PropKind.Lifebuoy => Lifebuoy(color),
        PropKind.Ball => Ball(color),
        PropKind.Fence => FencePanel(),
        PropKind.FlowerBed => FlowerBed(flowers),
        PropKind.Kiosk => Kiosk(color),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // A ringed trunk leaning over, a few coconuts and eight drooping fronds.
    private static MeshBuilder Palm()
    {
        var b = new MeshBuilder();
        static Vector3 Spine(float t) => new(0.9f * t * t, 4.6f * t, 0f);
        const int rings = 6;
        for (int i = 0; i < rings; i++)
        {
            Vector3 from = Spine(i / (float)rings), to = Spine((i + 1) / (float)rings);
            float radius = 0.27f - 0.1f * i / rings;
            b.VertexColor = i % 2 == 0 ? Bark : BarkDark;
            b.AddCylinder(radius, Vector3.Distance(from, to) + 0.04f, 6, capped: false, Along(from, to));
        }
        var top = Spine(1f);
        b.VertexColor = Coconut;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            b.AddSphere(0.17f, 4, 2, Matrix4x4.CreateTranslation(top + new Vector3(MathF.Sin(a) * 0.2f, -0.22f, MathF.Cos(a) * 0.2f)));
        }
        for (int i = 0; i < 8; i++) Frond(b, top, i * MathF.Tau / 8f + 0.2f, i % 2 == 0 ? Leaf : LeafLight, 2.3f + 0.3f * (i % 3));
        return b;
    }

    // A leaf: a strip out from the crown that rises a little and then droops, its midrib raised.
    private static void Frond(MeshBuilder b, Vector3 root, float angle, Color color, float length)
    {
        var dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var side = new Vector3(dir.Z, 0f, -dir.X);
        float[] widths = [0.06f, 0.48f, 0.4f, 0.04f];
        var mids = new Vector3[4];
        var lefts = new Vector3[4];
        var rights = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f;
            var c = root + dir * (length * t) + Vector3.UnitY * (0.55f * t - 1.7f * t * t);
            mids[i] = c + Vector3.UnitY * 0.1f;
            lefts[i] = c - side * widths[i];
            rights[i] = c + side * widths[i];
        }
        for (int i = 0; i < 3; i++)
        {
            Face(b, lefts[i], mids[i], mids[i + 1], color);
            Face(b, lefts[i], mids[i + 1], lefts[i + 1], color);
            Face(b, mids[i], rights[i], rights[i + 1], color);
            Face(b, mids[i], rights[i + 1], mids[i + 1], color);
        }
    }

    // A sun lounger along z, its back raised at +z; the cushion in the prop's colour.
    private static MeshBuilder Lounger(Color color)
    {
        var b = new MeshBuilder();
        b.VertexColor = Frame;
        foreach (float x in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        foreach (float z in (ReadOnlySpan<float>)[-0.9f, 0.45f])
            Block(b, new Vector3(0.07f, 0.3f, 0.07f), Matrix4x4.CreateTranslation(x, 0.15f, z));
        Block(b, new Vector3(0.76f, 0.08f, 1.45f), Matrix4x4.CreateTranslation(0f, 0.32f, -0.27f));
        var tilt = Matrix4x4.CreateRotationX(-0.75f);
        Block(b, new Vector3(0.76f, 0.07f, 0.8f), Matrix4x4.CreateTranslation(0f, 0f, 0.4f) * tilt * Matrix4x4.CreateTranslation(0f, 0.34f, 0.45f));
        b.VertexColor = color;
        Block(b, new Vector3(0.68f, 0.09f, 1.38f), Matrix4x4.CreateTranslation(0f, 0.4f, -0.27f));
        Block(b, new Vector3(0.68f, 0.08f, 0.74f), Matrix4x4.CreateTranslation(0f, 0.07f, 0.38f) * tilt * Matrix4x4.CreateTranslation(0f, 0.34f, 0.45f));
        b.VertexColor = Frame;
        Block(b, new Vector3(0.5f, 0.1f, 0.22f), Matrix4x4.CreateTranslation(0f, 0.5f, 0.75f));
        return b;
    }

    // A beach umbrella: a pole on a small foot under a canopy of stripes in the colour and white.
    private static MeshBuilder Umbrella(Color color)
    {
        var b = new MeshBuilder();
        b.VertexColor = Frame;
        b.AddCylinder(0.26f, 0.1f, 8, true, Matrix4x4.CreateTranslation(0f, 0.05f, 0f));
        b.AddCylinder(0.05f, 2.4f, 6, false, Matrix4x4.CreateTranslation(0f, 1.2f, 0f));
        b.AddSphere(0.08f, 4, 2, Matrix4x4.CreateTranslation(0f, 2.62f, 0f));
        var apex = new Vector3(0f, 2.58f, 0f);
        const int panels = 8;
        const float radius = 1.35f, rim = 2.02f;
        for (int i = 0; i < panels; i++)
        {
            float a0 = i * MathF.Tau / panels, a1 = (i + 1) * MathF.Tau / panels, mid = (a0 + a1) / 2f;
            var p0 = new Vector3(MathF.Sin(a0) * radius, rim, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, rim, MathF.Cos(a1) * radius);
            // each panel sags a little between its ribs
            var sag = new Vector3(MathF.Sin(mid) * radius * 0.93f, rim - 0.08f, MathF.Cos(mid) * radius * 0.93f);
            var c = i % 2 == 0 ? color : Color.White;
            Face(b, apex, p0, sag, c);
            Face(b, apex, sag, p1, c);
        }
        return b;
    }

    // A ring of four bands, the colour and white, lying flat on the water.
    private static MeshBuilder Lifebuoy(Color color)
    {
        var b = new MeshBuilder();
        const int bands = 4, steps = 3, tube = 5;
        const float radius = 0.46f, thickness = 0.15f;
        for (int band = 0; band < bands; band++)
        {
            var c = band % 2 == 0 ? color : Color.White;
            int first = b.VertexCount;
            for (int i = 0; i <= steps; i++)
            {
                float a = (band * steps + i) * MathF.Tau / (bands * steps);
                var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                for (int j = 0; j <= tube; j++)
                {
                    float t = j * MathF.Tau / tube;
                    var n = outward * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                    b.AddVertex(outward * radius + n * thickness, n, new Vector2(i / (float)steps, j / (float)tube), c);
                }
            }
            Stitch(b, first, steps, tube);
        }
        return b;
    }

    // A beach ball of six gores: the colour, white and two fixed ones.
    private static MeshBuilder Ball(Color color)
    {
        var b = new MeshBuilder();
        Color[] gores = [color, Color.White, Color.FromBytes(60, 170, 255), Color.White, Color.FromBytes(255, 210, 63), Color.White];
        const int rings = 5, slices = 2;
        const float radius = 0.36f;
        for (int g = 0; g < gores.Length; g++)
        {
            int first = b.VertexCount;
            for (int i = 0; i <= slices; i++)
            {
                float lon = (g * slices + i) * MathF.Tau / (gores.Length * slices);
                for (int j = 0; j <= rings; j++)
                {
                    float lat = -MathF.PI / 2f + j * MathF.PI / rings;
                    var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    b.AddVertex(n * radius, n, Vector2.Zero, gores[g]);
                }
            }
            Stitch(b, first, slices, rings);
        }
        return b;
    }

    // One panel of a white picket fence along x, centred, with its post at the -x end.
    private static MeshBuilder FencePanel()
    {
        var b = new MeshBuilder();
        b.VertexColor = Frame;
        const float half = FenceSpan / 2f;
        Block(b, new Vector3(0.14f, 1.05f, 0.14f), Matrix4x4.CreateTranslation(-half, 0.52f, 0f));
        Block(b, new Vector3(FenceSpan, 0.08f, 0.05f), Matrix4x4.CreateTranslation(0f, 0.75f, 0f));
        Block(b, new Vector3(FenceSpan, 0.08f, 0.05f), Matrix4x4.CreateTranslation(0f, 0.32f, 0f));
        for (int i = 0; i < 4; i++)
            Block(b, new Vector3(0.13f, 0.86f, 0.04f), Matrix4x4.CreateTranslation(-half + (i + 1) * FenceSpan / 5f, 0.45f, -0.04f));
        return b;
    }

    // A low planter of soil with three bushes and blossoms in the flower colours.
    private static MeshBuilder FlowerBed(IReadOnlyList<Color> flowers)
    {
        var b = new MeshBuilder();
        b.VertexColor = Planter;
        Block(b, new Vector3(1.9f, 0.34f, 0.9f), Matrix4x4.CreateTranslation(0f, 0.17f, 0f));
        b.VertexColor = Soil;
        Block(b, new Vector3(1.7f, 0.04f, 0.7f), Matrix4x4.CreateTranslation(0f, 0.35f, 0f));
        b.VertexColor = Bush;
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0f, 0.55f])
            b.AddSphere(0.3f, 5, 3, Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(x, 0.52f, 0.05f));
        for (int i = 0; i < 8; i++)
        {
            b.VertexColor = flowers[i % flowers.Count];
            float x = -0.72f + i * 0.205f, z = i % 2 == 0 ? -0.2f : 0.16f;
            b.AddSphere(0.12f, 4, 2, Matrix4x4.CreateTranslation(x, 0.7f + 0.06f * (i % 3), z));
        }
        return b;
    }

    // A snack kiosk facing -z: a cream hut, a counter, a striped awning and an ice cream on its sign.
    private static MeshBuilder Kiosk(Color color)
    {
        var b = new MeshBuilder();
        b.VertexColor = Cream;
        Block(b, new Vector3(2.4f, 1.9f, 1.6f), Matrix4x4.CreateTranslation(0f, 0.95f, 0.1f));
        b.VertexColor = color;
        Block(b, new Vector3(2.6f, 0.14f, 0.5f), Matrix4x4.CreateTranslation(0f, 1.0f, -0.8f));
        Block(b, new Vector3(2.5f, 0.9f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.5f, -0.72f));
        b.VertexColor = Color.FromBytes(90, 70, 60);
        Block(b, new Vector3(2.0f, 0.7f, 0.04f), Matrix4x4.CreateTranslation(0f, 1.45f, -0.69f));
        // the awning: stripes sloping down to the front
        const int stripes = 6;
        const float width = 2.8f, back = 0.9f, front = -1.3f, high = 2.25f, low = 1.8f;
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -width / 2f + i * width / stripes, x1 = x0 + width / stripes;
            var c = i % 2 == 0 ? color : Color.White;
            Vector3 a = new(x0, high, back), bb = new(x1, high, back), cc = new(x1, low, front), d = new(x0, low, front);
            Face(b, a, bb, cc, c);
            Face(b, a, cc, d, c);
            Face(b, d, cc, new Vector3((x0 + x1) / 2f, low - 0.22f, front), c);
        }
        b.VertexColor = color;
        Block(b, new Vector3(1.5f, 0.5f, 0.12f), Matrix4x4.CreateTranslation(0f, 2.55f, 0.5f));
        b.VertexColor = Color.FromBytes(232, 180, 110);
        b.AddCylinder(0.12f, 0.5f, 6, false, Matrix4x4.CreateTranslation(0f, 3.05f, 0.5f));
        b.VertexColor = Color.FromBytes(255, 170, 200);
        b.AddSphere(0.24f, 5, 3, Matrix4x4.CreateTranslation(0f, 3.38f, 0.5f));
        return b;
    }

    // Joins a grid of vertices laid down column by column, (columns + 1) × (rows + 1) of them, into quads.
    private static void Stitch(MeshBuilder b, int first, int columns, int rows)
    {
        for (int i = 0; i < columns; i++)
        for (int j = 0; j < rows; j++)
        {
            int v = first + i * (rows + 1) + j, w = v + rows + 1;
            b.AddFacing(v, w, v + 1);
            b.AddFacing(w, w + 1, v + 1);
        }
    }

    // A box without its bottom face, which the camera above never sees: ten triangles instead of twelve.
    private static void Block(MeshBuilder b, Vector3 size, Matrix4x4 transform)
    {
        var h = size / 2f;
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            Vector3 c = n * h, du = u * h, dv = v * h;
            Vector3 P(Vector3 q) => Vector3.Transform(q, transform);
            Quad(b, P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), Vector3.Normalize(Vector3.TransformNormal(n, transform)), b.VertexColor);
        }
    }

    /// <summary>A flat triangle facing up (or out towards the eye above); the builder winds it.</summary>
    public static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (n.Y < 0f) n = -n;
        b.AddFacing(b.AddVertex(p0, n, Vector2.Zero, color), b.AddVertex(p1, n, Vector2.Zero, color), b.AddVertex(p2, n, Vector2.Zero, color));
    }

    /// <summary>A quad p0..p3 facing <paramref name="normal"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        int a = b.AddVertex(p0, normal, Vector2.Zero, color), c = b.AddVertex(p2, normal, Vector2.Zero, color);
        b.AddFacing(a, b.AddVertex(p1, normal, Vector2.Zero, color), c);
        b.AddFacing(a, c, b.AddVertex(p3, normal, Vector2.Zero, color));
    }

    // A transform taking a y-centred shape of that length to lie between two points.
    private static Matrix4x4 Along(Vector3 from, Vector3 to)
    {
        var dir = Vector3.Normalize(to - from);
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-10f
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        return turn * Matrix4x4.CreateTranslation((from + to) / 2f);
    }
}
