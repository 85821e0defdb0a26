using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Where screen-space canvas units (1080 × 1920, y up) land in the window: the flat shapes' mapping, and the
/// one for models shown in the canvas, which adds a depth range of their own. Matrices use System.Numerics'
/// row-vector order.
/// </summary>
public static class CanvasProjection
{
    /// <summary>
    /// Canvas units to window pixels (top-left origin, y down): the canvas placed in the game area
    /// <paramref name="box"/> at <paramref name="offset"/> pixels from its lower-left corner, <paramref name="scale"/> pixels a unit.
    /// </summary>
    public static Matrix4x4 CanvasToWindow(Letterbox box, Vector2 offset, float scale) =>
        Matrix4x4.CreateScale(scale, -scale, 1f) *
        Matrix4x4.CreateTranslation(box.X + offset.X, box.Y + box.Height - offset.Y, 0f);

    /// <summary>Window pixels (top-left origin) to clip space over the whole window.</summary>
    public static Matrix4x4 WindowToClip(float windowWidth, float windowHeight) =>
        Matrix4x4.CreateOrthographicOffCenter(0f, windowWidth, windowHeight, 0f, -1f, 1f);

    /// <summary>
    /// A straight-on (orthographic) projection for meshes shown in the canvas: points in Raylib space (the
    /// engine's canvas space with z mirrored) keep the flat shapes' x and y (<paramref name="canvasToClip"/>);
    /// engine depths <paramref name="near"/> (towards the viewer) to <paramref name="far"/> become -1 to 1.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 canvasToClip, float near, float far)
    {
        float depth = MathF.Max(far - near, 1e-3f);
        var m = canvasToClip;
        m.M13 = 0f;
        m.M23 = 0f;
        m.M14 = 0f;
        m.M24 = 0f;
        m.M31 = 0f;
        m.M32 = 0f;
        m.M34 = 0f;
        m.M33 = -2f / depth; // Raylib z is minus the engine's
        m.M43 = -2f * near / depth - 1f;
        m.M44 = 1f;
        return m;
    }
}
