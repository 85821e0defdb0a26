using System.Numerics;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward) becomes Raylib's
/// right-handed one: z is mirrored. Mirroring keeps the picture, so a triangle that is counter-clockwise
/// to the viewer stays so: mesh indices keep their order, only positions and normals are mirrored.
/// Matrices here use System.Numerics' row-vector order; <see cref="ToRaylibLayout"/> makes the copy
/// that Raylib reads (its memory order is the transpose).
/// </summary>
public static class RaylibSpace
{
    /// <summary>The mirror of z; its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine point in Raylib's right-handed space (z mirrored).</summary>
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Directions and normals mirror the same way as points.</summary>
    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// A model matrix for vertices already mirrored by <see cref="Point"/>: mirror back, apply the engine
    /// transform, mirror again.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Mirror * engineLocalToWorld * Mirror;

    /// <summary>The view matrix of a camera at an engine position and rotation (it looks along its forward, +z).</summary>
    public static Matrix4x4 View(Vector3 enginePosition, Quaternion engineRotation)
    {
        var eye = Point(enginePosition);
        var forward = Direction(Vector3.Transform(Vector3.UnitZ, engineRotation));
        var up = Direction(Vector3.Transform(Vector3.UnitY, engineRotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>An OpenGL perspective (depth to -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The matrix as Raylib reads it (DrawMesh, rlSetMatrix…).</summary>
    public static Matrix4x4 ToRaylibLayout(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Where an engine point lands in normalised device coordinates (-1..1, y up) through a Raylib view and
    /// projection; the depth is in z. For tests and picking checks.
    /// </summary>
    public static Vector3 ToNdc(Vector3 enginePoint, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(Point(enginePoint), 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
