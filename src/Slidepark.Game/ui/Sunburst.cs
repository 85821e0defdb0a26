using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>Rays from the middle of the rectangle, slowly turning: the light behind a newly reached piece.</summary>
public sealed class Sunburst : Graphic
{
    private const int MaxRays = 32;

    public Sunburst() => RaycastTarget = false;

    public int Rays { get; set; } = 12;

    /// <summary>How much of each ray's share of the turn the ray fills, 0..1.</summary>
    public float RayWidth { get; set; } = 0.5f;

    /// <summary>Degrees per second, clockwise, on real time (it turns on while the game is paused).</summary>
    public float TurnSpeed { get; set; } = 12f;

    protected override void Update()
    {
        if (TurnSpeed == 0f) return;
        var t = Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -TurnSpeed * Time.UnscaledDeltaTime * MathF.PI / 180f);
    }

    protected override void OnPopulate(CanvasPainter painter)
    {
        int rays = Math.Clamp(Rays, 1, MaxRays);
        var rect = painter.Rect;
        var centre = rect.Center;
        float radius = 0.5f * MathF.Min(rect.Width, rect.Height);
        float slot = 2f * MathF.PI / rays;
        float half = 0.5f * slot * Math.Clamp(RayWidth, 0f, 1f);
        Span<Vector2> points = stackalloc Vector2[MaxRays * 3];
        for (int i = 0; i < rays; i++)
        {
            float a = i * slot;
            points[i * 3] = centre;
            points[i * 3 + 1] = centre + radius * new Vector2(MathF.Cos(a - half), MathF.Sin(a - half));
            points[i * 3 + 2] = centre + radius * new Vector2(MathF.Cos(a + half), MathF.Sin(a + half));
        }
        painter.Triangles(points[..(rays * 3)], Color);
    }
}
