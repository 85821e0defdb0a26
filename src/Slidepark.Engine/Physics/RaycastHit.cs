using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the contact, unit length, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray origin (or the sphere's centre) travelled before the contact.</summary>
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;

    public override readonly string ToString() => $"RaycastHit({Collider}, {Distance:0.###} at {Point})";
}
