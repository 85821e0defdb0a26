using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Rocks a floating prop on the water: a slow bob and a slight sway, each float a little out of step.</summary>
public sealed class Bobbing : Component
{
    private const float Speed = 1.3f, Lift = 0.04f, Sway = 0.06f;

    private Vector3 rest;
    private Quaternion restRotation;

    /// <summary>Where in its rocking the float starts (radians).</summary>
    public float Phase { get; set; }

    protected override void Start()
    {
        rest = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        float t = (float)(Time.Time % 1000.0) * Speed + Phase;
        Transform.LocalPosition = rest + new Vector3(0f, Lift * MathF.Sin(t), 0f);
        Transform.LocalRotation = restRotation * Quaternion.CreateFromYawPitchRoll(0f, Sway * MathF.Sin(0.8f * t), Sway * MathF.Cos(0.7f * t));
    }
}
