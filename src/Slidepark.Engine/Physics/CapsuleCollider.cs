using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule: a segment along one local axis with hemispherical ends. <see cref="Height"/> is the full
/// length including the ends; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set { radius = MathF.Max(0f, value); MarkDirty(); } }
    public float Height { get => height; set { height = MathF.Max(0f, value); MarkDirty(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; MarkDirty(); } }

    private protected override WorldShape BuildWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Vector3 localAxis;
        float axisScale, radiusScale;
        switch (direction)
        {
            case CapsuleDirection.X: localAxis = Vector3.UnitX; axisScale = scale.X; radiusScale = MathF.Max(scale.Y, scale.Z); break;
            case CapsuleDirection.Z: localAxis = Vector3.UnitZ; axisScale = scale.Z; radiusScale = MathF.Max(scale.X, scale.Y); break;
            default: localAxis = Vector3.UnitY; axisScale = scale.Y; radiusScale = MathF.Max(scale.X, scale.Z); break;
        }
        float r = radius * radiusScale;
        float half = MathF.Max(0f, height * axisScale * 0.5f - r);
        var c = t.TransformPoint(Center);
        var axis = Vector3.Transform(localAxis, t.Rotation) * half;
        return WorldShape.Capsule(c - axis, c + axis, r);
    }
}
