using System.Numerics;

namespace Slidepark.Engine.Splines;

/// <summary>Small vector helpers shared by the spline code and its generators.</summary>
public static class SplineMath
{
    /// <summary>
    /// The rotation taking (0, 0, 1) to <paramref name="forward"/> and (0, 1, 0) as close to
    /// <paramref name="up"/> as forward allows. Identity for a zero forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float len = forward.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        Vector3 f = forward / len;
        Vector3 u = OrthoUp(f, up);
        Vector3 r = Vector3.Cross(u, f);
        // Rows are the images of x, y and z (System.Numerics multiplies row vectors).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// <paramref name="up"/> made perpendicular to the unit <paramref name="forward"/> and unit length;
    /// falls back to world up, then world forward, when up is zero or along forward.
    /// </summary>
    public static Vector3 OrthoUp(Vector3 forward, Vector3 up)
    {
        Vector3 u = up - forward * Vector3.Dot(up, forward);
        float len = u.Length();
        if (len > 1e-5f) return u / len;
        u = Vector3.UnitY - forward * forward.Y;
        len = u.Length();
        if (len > 1e-5f) return u / len;
        u = Vector3.UnitZ - forward * forward.Z;
        return Vector3.Normalize(u);
    }
}
