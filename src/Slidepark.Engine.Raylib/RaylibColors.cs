/*
 * Converts engine colours to Raylib's, optionally scaling alpha.
 */
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>Engine colours (float, 0..1) as Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor From(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
