using System.Numerics;
using System.Text.Json.Serialization;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>A board piece that merges with an equal one into the next level.</summary>
public interface IMergeable
{
    int Level { get; }
    bool IsInteractable { get; set; }
    MeshRenderer? Model { get; }
    void SetLevel(int level);
    void MoveTo(Vector3 position, float duration, Action? onComplete);
    void Popup();

    /// <summary>What is saved about one piece.</summary>
    public sealed record SaveData
    {
        [JsonPropertyName("level")] public int Level { get; init; }
        [JsonPropertyName("cellIndex")] public int CellIndex { get; init; }
        [JsonPropertyName("isCorner")] public bool IsCorner { get; init; }
        [JsonPropertyName("rotation")] public float Rotation { get; init; }
    }
}
