using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// The sun: light falling along the object's forward direction, with a colour and intensity, plus the
/// ambient light that fills the shadows.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.55f);
    public bool Shadows { get; set; } = true;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient).</summary>
    public float ShadowStrength { get; set; } = 0.5f;

    /// <summary>Unit direction the light travels in (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Turns the object so the light travels along <paramref name="direction"/>.</summary>
    public void SetDirection(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        Vector3 up = MathF.Abs(Vector3.Normalize(direction).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Rotation = Transform.LookRotation(direction, up);
    }

    protected internal override void OnEnable() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(Host).Remove(this);
}
