using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Scrolls a water material's texture so the water seems to run down the track.</summary>
public sealed class WaterFlow : Component
{
    public Material? Material { get; set; }

    /// <summary>Texture lengths per second along the flow.</summary>
    public float Speed { get; set; } = 1.2f;

    protected override void Update()
    {
        if (Material is null) return;
        var offset = Material.TextureOffset;
        offset.Y = (offset.Y - Speed * Time.DeltaTime) % 1f;
        Material.TextureOffset = new Vector2(offset.X, offset.Y);
    }
}
