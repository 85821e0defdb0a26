using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>
/// The window's icon, drawn at start-up so that no picture file ships: a rounded tile of sky and water
/// with a coral slide curving down into the pool and a gold coin above it.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    private static readonly Color SkyTop = Color.FromBytes(122, 222, 242);
    private static readonly Color SkyBottom = Color.FromBytes(28, 146, 204);
    private static readonly Color Water = Color.FromBytes(38, 170, 222);
    private static readonly Color Foam = Color.FromBytes(236, 252, 255);
    private static readonly Color Slide = Color.FromBytes(255, 106, 77);
    private static readonly Color SlideLight = Color.FromBytes(255, 170, 128);
    private static readonly Color Rim = Color.FromBytes(255, 255, 255);
    private static readonly Color Coin = Color.FromBytes(255, 198, 46);
    private static readonly Color CoinDark = Color.FromBytes(224, 154, 0);

    private static readonly Vector2 SlideCentre = new(1f, 0.1f);
    private static readonly Vector2 CoinCentre = new(0.77f, 0.27f);

    /// <summary>The icon, <paramref name="size"/> pixels square, edges smoothed.</summary>
    public static PixelImage Draw(int size)
    {
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // the mean of a few samples in the pixel, weighted by their cover
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                var c = At(p);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            image.SetPixel(x, y, a <= 0f ? new Color(0f, 0f, 0f, 0f) : new Color(r / a, g / a, b / a, a / (Samples * Samples)));
        }
        return image;
    }

    /// <summary>The colour at a point of the unit square, y down.</summary>
    private static Color At(Vector2 p)
    {
        if (!InRoundedSquare(p, inset: 0.03f, radius: 0.2f)) return new Color(0f, 0f, 0f, 0f);
        var colour = Color.Lerp(SkyTop, SkyBottom, p.Y);

        float coin = Vector2.Distance(p, CoinCentre);
        if (coin < 0.13f) colour = coin is > 0.085f and < 0.1f || coin > 0.12f ? CoinDark : Coin;

        float slide = Vector2.Distance(p, SlideCentre);
        if (slide is > 0.56f and < 0.74f)
            colour = slide < 0.58f || slide > 0.72f ? Rim : slide is > 0.62f and < 0.68f ? SlideLight : Slide;

        float surface = 0.77f + 0.022f * MathF.Sin(p.X * 4f * MathF.PI);
        if (p.Y > surface) colour = p.Y < surface + 0.03f ? Foam : Water;
        return colour;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        float lo = inset + radius, hi = 1f - inset - radius;
        var nearest = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }
}
