using System.Numerics;

namespace Slidepark.Engine.Splines;

/// <summary>The state of a spline at one percent of its length.</summary>
public struct SplineSample
{
    public Vector3 Position;
    /// <summary>Unit direction of travel.</summary>
    public Vector3 Forward;
    /// <summary>Unit up, perpendicular to <see cref="Forward"/>, from the points' normals.</summary>
    public Vector3 Up;
    public float Size;
    public Color Color;
    /// <summary>Where along the spline, 0..1 of its length.</summary>
    public double Percent;

    /// <summary>Unit right (x right of forward in the left-handed world).</summary>
    public readonly Vector3 Right => Vector3.Cross(Up, Forward);

    /// <summary>The rotation that looks along <see cref="Forward"/> with <see cref="Up"/> as up.</summary>
    public readonly Quaternion Rotation => SplineMath.LookRotation(Forward, Up);

    public override readonly string ToString() => $"SplineSample({Percent:0.####}: {Position}, fwd {Forward})";
}
