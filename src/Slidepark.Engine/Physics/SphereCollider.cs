using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { radius = MathF.Max(0f, value); MarkDirty(); } }

    private protected override WorldShape BuildWorldShape()
    {
        var t = Transform;
        return WorldShape.Sphere(t.TransformPoint(Center), radius * MaxAbs(t.LossyScale));
    }
}
