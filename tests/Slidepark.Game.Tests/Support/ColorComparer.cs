/*
 * Treats two colours as equal when each channel differs by less than 0.001.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

internal sealed class ColorComparer : IEqualityComparer<Color>
{
    public static readonly ColorComparer Instance = new();

    public bool Equals(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;

    /// <summary>
    /// Nearly equal colours must share a hash, so every colour gets the same one.
    /// </summary>
    public int GetHashCode(Color c) => 0;
}
