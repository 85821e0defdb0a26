using System.Numerics;
using System.Text.Json.Serialization;

namespace Slidepark.Game;

/// <summary>One stored stroke of the park's name: its points on the drawing surface and its colour.</summary>
public sealed class LineSaveData
{
    [JsonPropertyName("points")] public Vector2[] Points { get; set; } = [];

    /// <summary>Red, green, blue and alpha, 0 to 1.</summary>
    [JsonPropertyName("color")] public Vector4 Color { get; set; }
}
