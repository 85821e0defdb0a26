using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Scrolls its renderer's texture at a constant rate (flowing water).</summary>
public sealed class OffsetAnimator : Component
{
    private Material? material;

    /// <summary>Set by the template: texture units per second.</summary>
    public Vector2 Speed { get; set; }

    protected override void Awake() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void LateUpdate()
    {
        if (material is not null) material.TextureOffset = Speed * (float)Time.Time;
    }
}
