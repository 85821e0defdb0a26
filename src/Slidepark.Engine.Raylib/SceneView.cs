using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>Where the scene is seen from this frame, in engine space.</summary>
public readonly record struct SceneView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView = 60f,
    float Near = 0.3f,
    float Far = 1000f,
    bool Orthographic = false,
    float OrthographicSize = 5f)
{
    public Matrix4x4 View => RaylibSpace.View(Position, Rotation);

    public Matrix4x4 Projection(float aspect) => Orthographic
        ? RaylibSpace.Orthographic(OrthographicSize * 2f, aspect, Near, Far)
        : RaylibSpace.Perspective(FieldOfView, aspect, Near, Far);
}
