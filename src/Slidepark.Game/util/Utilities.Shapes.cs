using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>Whether <paramref name="p"/> lies inside the polygon (even-odd rule, half-open spans in y).</summary>
    public static bool ContainsPoint(IReadOnlyList<Vector2> polyPoints, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polyPoints.Count - 1; i < polyPoints.Count; j = i++)
        {
            var a = polyPoints[i];
            var b = polyPoints[j];
            bool spans = (p.Y >= a.Y && p.Y < b.Y) || (p.Y < a.Y && p.Y >= b.Y);
            if (spans && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside;
    }

    /// <summary>Sets the alpha of a graphic's colour, keeping red, green and blue.</summary>
    public static void ChangeAlpha(Graphic image, float targetAlpha) => image.Alpha = targetAlpha;

    /// <summary>Moves the alpha towards <paramref name="targetAlpha"/> by the fraction <paramref name="t"/> (0..1).</summary>
    public static void ChangeAlpha(Graphic image, float targetAlpha, float t) =>
        image.Alpha += (targetAlpha - image.Alpha) * Math.Clamp(t, 0f, 1f);
}
