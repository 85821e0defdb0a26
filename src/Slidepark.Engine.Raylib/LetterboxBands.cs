using System.Numerics;
using Slidepark.Engine.UI;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Fills the bars beside (or above and below) the 9:16 game area with the park's water carried on: a deep
/// gradient leaning towards the scene's own colour, a few soft bubbles rising slowly, and a shadow where the
/// game area begins, so it reads as lying on top. A handful of batched shapes a frame.
/// </summary>
internal sealed class LetterboxBands
{
    private const int BubbleCount = 7;

    private static readonly Color Shallow = Color.FromBytes(44, 132, 168);
    private static readonly Color Deep = Color.FromBytes(12, 46, 70);

    private readonly (float X, float Y, float Radius, float Speed)[] bubbles = new (float, float, float, float)[BubbleCount];

    public LetterboxBands()
    {
        // the same calm pattern every run
        var random = new Random(20);
        for (int i = 0; i < BubbleCount; i++)
            bubbles[i] = (0.12f + 0.76f * (float)random.NextDouble(), (float)random.NextDouble(),
                0.05f + 0.09f * (float)random.NextDouble(), 0.006f + 0.01f * (float)random.NextDouble());
    }

    public void Draw(Letterbox box, int windowWidth, int windowHeight, Color scene, double seconds)
    {
        var top = RaylibColors.From(Color.Lerp(Shallow, scene, 0.3f));
        var bottom = RaylibColors.From(Color.Lerp(Deep, scene, 0.12f));
        if (box.X >= 1f)
        {
            int right = (int)MathF.Round(box.X + box.Width);
            Band(0, 0, (int)MathF.Ceiling(box.X), windowHeight, top, bottom, seconds, 0);
            Band(right, 0, windowWidth - right, windowHeight, top, bottom, seconds, 1);
            int shadow = (int)MathF.Min(box.X, 28f);
            var dark = new RlColor(0, 0, 0, 90);
            var clear = new RlColor(0, 0, 0, 0);
            DrawRectangleGradientH((int)box.X - shadow, 0, shadow, windowHeight, clear, dark);
            DrawRectangleGradientH(right, 0, shadow, windowHeight, dark, clear);
        }
        else if (box.Y >= 1f)
        {
            int lower = (int)MathF.Round(box.Y + box.Height);
            var middle = RaylibColors.From(Color.Lerp(Color.Lerp(Shallow, Deep, 0.5f), scene, 0.2f));
            Band(0, 0, windowWidth, (int)MathF.Ceiling(box.Y), middle, top, seconds, 0);
            Band(0, lower, windowWidth, windowHeight - lower, bottom, middle, seconds, 1);
            int shadow = (int)MathF.Min(box.Y, 28f);
            var dark = new RlColor(0, 0, 0, 90);
            var clear = new RlColor(0, 0, 0, 0);
            DrawRectangleGradientV(0, (int)box.Y - shadow, windowWidth, shadow, clear, dark);
            DrawRectangleGradientV(0, lower, windowWidth, shadow, dark, clear);
        }
    }

    private void Band(int x, int y, int width, int height, RlColor top, RlColor bottom, double seconds, int side)
    {
        if (width <= 0 || height <= 0) return;
        DrawRectangleGradientV(x, y, width, height, top, bottom);
        float size = MathF.Min(width, height);
        var glow = new RlColor(255, 255, 255, 26);
        var clear = new RlColor(255, 255, 255, 0);
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (bx, by, radius, speed) = bubbles[(i + side * 3) % bubbles.Length];
            // rising and coming back in from below
            float rise = (float)(by - seconds * speed) % 1f;
            if (rise < 0f) rise += 1f;
            float r = radius * size * 1.6f;
            var centre = new Vector2(x + bx * width, y - r + rise * (height + 2f * r));
            DrawCircleGradient((int)centre.X, (int)centre.Y, r, glow, clear);
        }
    }
}
