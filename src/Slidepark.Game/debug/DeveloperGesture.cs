using System.Numerics;
using Slidepark.Engine.Input;

namespace Slidepark.Game;

/// <summary>
/// The secret ways into the developer menu: Q, F and J held together, or three fingers at once, each
/// within 15 % of the screen's width and height of a different corner.
/// </summary>
internal static class DeveloperGesture
{
    public const float CornerShare = 0.15f;

    public static bool IsHeld(InputState input, Vector2 screenSize) =>
        (input.GetKey(Key.Q) && input.GetKey(Key.F) && input.GetKey(Key.J)) || CornersTouched(input, screenSize) >= 3;

    /// <summary>How many different corners have a finger near them.</summary>
    public static int CornersTouched(InputState input, Vector2 screenSize)
    {
        int corners = 0;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) continue;
            int corner = Corner(touch.Position, screenSize);
            if (corner >= 0) corners |= 1 << corner;
        }
        return BitOperations.PopCount((uint)corners);
    }

    /// <summary>0 to 3 for bottom left, bottom right, top left, top right; -1 away from every corner.</summary>
    internal static int Corner(Vector2 point, Vector2 screenSize)
    {
        float w = screenSize.X * CornerShare, h = screenSize.Y * CornerShare;
        bool left = point.X <= w, right = point.X >= screenSize.X - w;
        bool bottom = point.Y <= h, top = point.Y >= screenSize.Y - h;
        if (!(left || right) || !(bottom || top)) return -1;
        return (top ? 2 : 0) + (right ? 1 : 0);
    }
}
