using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>A box turned with its object and scaled by the object's scale on each axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); MarkDirty(); } }

    private protected override WorldShape BuildWorldShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, size * 0.5f * t.LossyScale);
    }
}
