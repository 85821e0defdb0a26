using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>Where the scene is seen from this frame, in engine space.</summary>
public readonly record struct SceneView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView = 60f,
    float Near = 0.3f,
    float Far = 1000f)
{
    /// <summary>World to view, in Raylib space.</summary>
    public Matrix4x4 View => RaylibSpace.View(Position, Rotation);

    /// <summary>The perspective projection for a game area of the given width over height.</summary>
    public Matrix4x4 Projection(float aspect) => RaylibSpace.Perspective(FieldOfView, aspect, Near, Far);
}
