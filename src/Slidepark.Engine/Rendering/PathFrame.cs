using System.Numerics;

namespace Slidepark.Engine.Rendering;

/// <summary>
/// One station of a path that a profile is extruded along: where it is, its right and up axes (the
/// profile's x and y), a scale for the profile, and the distance from the path's start (the v of the uvs).
/// </summary>
public readonly record struct PathFrame(Vector3 Position, Vector3 Right, Vector3 Up, float Scale, float Distance)
{
    /// <summary>The direction of travel, right × up's partner: (right, up, forward) is the frame's x, y, z.</summary>
    public Vector3 Forward => Vector3.Cross(Right, Up);
}
