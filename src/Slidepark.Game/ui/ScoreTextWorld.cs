using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>A floating text in the world itself: it rises above its point, shrinks and fades, facing the camera.</summary>
public sealed class ScoreTextWorld : ScoreText
{
    private Vector3 start;
    private Engine.Color color;

    public TextMesh3D Label { get; set; } = null!;

    /// <summary>Shapes faded with the text (an icon beside it).</summary>
    public MeshRenderer[] Images { get; set; } = [];

    public override void Play(Vector3 worldPosition)
    {
        start = worldPosition;
        color = Label.Color.WithAlpha(1f);
        Label.Enabled = true;
        Begin();
    }

    protected override void SetText(string text) => Label.Text = text;

    protected override void SetColor(Engine.Color value) => Label.Color = value;

    protected override void Hide() => Label.Enabled = false;

    protected override void Apply(float t, float fade)
    {
        Transform.Position = start + new Vector3(0f, MoveUpDistance * t, 0f);
        Transform.LocalScale = ScaleAt(fade);
        Label.Color = color.WithAlpha(1f - fade);
        foreach (var image in Images)
            if (image.SharedMaterial is { } material) material.Color = material.Color.WithAlpha(1f - fade);
    }
}
