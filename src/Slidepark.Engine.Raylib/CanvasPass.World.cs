using System.Numerics;
using Raylib_cs;
using Slidepark.Engine.Rendering;

namespace Slidepark.Engine.Raylib;

/// <summary>What the canvas shader also draws in the 3D scene: texts, particles and soft round shadows.</summary>
internal sealed partial class CanvasPass
{
    private float worldPixelsPerUnit = 500f;
    private Vector3 worldEye;

    /// <summary>Begins world drawing with a view and projection (System.Numerics order, Raylib space).</summary>
    public void BeginWorld(in Matrix4x4 raylibView, in Matrix4x4 projection, float pixelsPerUnitAtOne, Vector3 raylibEye)
    {
        worldPixelsPerUnit = pixelsPerUnitAtOne;
        worldEye = raylibEye;
        Rlgl.DisableDepthMask();
        Begin(raylibView * projection);
    }

    /// <summary>Draws what was added so far, so that the next pass's drawing is its own.</summary>
    public void FlushWorld() => batch.Flush(state);

    /// <summary>Draws what was added since <see cref="BeginWorld"/>.</summary>
    public void EndWorld()
    {
        batch.Flush(state);
        End();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A 3D text in its object's x-y plane (readable from behind it, looking along its forward), or facing the camera.</summary>
    public void Text3D(TextMesh3D text, Quaternion cameraRotation)
    {
        var value = text.Text;
        if (string.IsNullOrEmpty(value) || text.Color.A <= 0f || text.Size <= 0f) return;
        var t = text.Transform;
        var rotation = text.FaceCamera ? cameraRotation : t.Rotation;
        var scale = t.LossyScale;
        var ex = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitX, rotation)) * scale.X;
        var ey = RaylibSpace.Direction(Vector3.Transform(Vector3.UnitY, rotation)) * scale.Y;
        float size = text.Size;
        float width = font.Measure(value, size);
        float left = text.Anchor switch
        {
            TextAnchor3D.Left => 0f,
            TextAnchor3D.Right => -width,
            _ => -width * 0.5f,
        };
        // the line is centred on the object's position
        var origin = RaylibSpace.Point(t.Position) + ex * left + ey * (size * 0.5f);
        // a soft drop shadow keeps light text readable on light surfaces
        var drop = (ex - ey) * (size * 0.045f);
        Glyphs(value, origin + drop, ex, ey, size, Pack(new Color(0.1f, 0.15f, 0.25f, 0.35f * text.Color.A)));
        Glyphs(value, origin, ex, ey, size, Pack(text.Color));
    }

    /// <summary>Every live particle as a soft round dot turned to the camera.</summary>
    public void Particles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        var particles = system.Particles;
        if (particles.IsEmpty) return;
        bool local = system.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        var right = RaylibSpace.Direction(cameraRight);
        var up = RaylibSpace.Direction(cameraUp);
        float soft = Math.Clamp(system.EdgeSoftness, 0f, 1f);
        foreach (ref readonly var p in particles)
        {
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var position = RaylibSpace.Point(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
            float r = p.Size * 0.5f;
            // a bright centre fading out over the system's soft edge
            Dot(position, right, up, r * (1f - soft), r * soft, p.Color);
        }
    }

    /// <summary>A soft dark disc lying flat at a world point: the shadow of a character.</summary>
    public void Shadow(Vector3 enginePoint, float radius, float strength)
    {
        var centre = RaylibSpace.Point(enginePoint);
        Dot(centre, Vector3.UnitX, RaylibSpace.Direction(Vector3.UnitZ), radius * 0.55f, radius * 0.45f,
            new Color(0.05f, 0.12f, 0.2f, 0.15f + 0.4f * Math.Clamp(strength, 0f, 1f)));
    }

    private void Dot(Vector3 centre, Vector3 ex, Vector3 ey, float radius, float softness, Color color)
    {
        float distance = MathF.Max(0.01f, Vector3.Distance(centre, worldEye));
        float pad = softness + 2f * distance / Math.Max(1f, worldPixelsPerUnit);
        float h = radius + pad;
        var shape = new Vector4(radius, radius, 0f, softness);
        uint col = Pack(color);
        var v = batch.Reserve(6, state);
        v[0] = WorldCorner(centre, ex, ey, -h, -h, shape, col);
        v[1] = WorldCorner(centre, ex, ey, h, -h, shape, col);
        v[2] = WorldCorner(centre, ex, ey, h, h, shape, col);
        v[3] = v[0];
        v[4] = v[2];
        v[5] = WorldCorner(centre, ex, ey, -h, h, shape, col);
    }

    private static CanvasVertex WorldCorner(Vector3 centre, Vector3 ex, Vector3 ey, float x, float y, Vector4 shape, uint color) =>
        new() { Position = centre + ex * x + ey * y, Uv = new Vector2(x, y), Shape = shape, Color = color, Kind = CanvasShader.Ellipse };
}
