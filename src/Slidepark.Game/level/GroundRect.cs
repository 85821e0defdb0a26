using System.Numerics;

namespace Slidepark.Game;

/// <summary>An upright rectangle on the ground (x, z), for asking where a prop stands.</summary>
public readonly record struct GroundRect(Vector2 Min, Vector2 Max)
{
    public static GroundRect Around(Vector2 center, Vector2 size) => new(center - size / 2f, center + size / 2f);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(GroundRect other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Encloses(GroundRect other) => Contains(other.Min) && Contains(other.Max);

    /// <summary>How far <paramref name="p"/> lies outside the rectangle; 0 inside.</summary>
    public float Distance(Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, Min, Max));

    /// <summary>The rectangle shrunk by <paramref name="margin"/> on every side (grown when negative).</summary>
    public GroundRect Inset(float margin) => new(Min + new Vector2(margin), Max - new Vector2(margin));
}
