using System.Numerics;
using Slidepark.Engine.Rendering;

namespace Slidepark.Game;

/// <summary>A floating text in the world itself: it rises above its point, shrinks and fades, facing the camera.</summary>
public sealed class ScoreTextWorld : ScoreText
{
    private Vector3 start;
    private float elapsed;
    private Engine.Color color;

    public TextMesh3D Label { get; set; } = null!;

    /// <summary>Shapes faded with the text (an icon beside it).</summary>
    public MeshRenderer[] Images { get; set; } = [];

    public override void Play(Vector3 worldPosition)
    {
        start = worldPosition;
        elapsed = 0f;
        color = Label.Color.WithAlpha(1f);
        Label.Enabled = true;
        Apply(0f);
        Show();
    }

    protected override void SetText(string text) => Label.Text = text;

    protected override void SetColor(Engine.Color value) => Label.Color = value;

    protected override void Hide() => Label.Enabled = false;

    protected override void Update()
    {
        if (!IsPlaying) return;
        elapsed += Time.DeltaTime;
        if (elapsed >= Duration)
        {
            Finish();
            return;
        }
        Apply(elapsed / Duration);
    }

    private void Apply(float t)
    {
        Transform.Position = start + new Vector3(0f, MoveUpDistance * t, 0f);
        float fade = t <= FadingStartOffset ? 0f : (t - FadingStartOffset) / (1f - FadingStartOffset);
        fade = 1f - MathF.Cos(fade * MathF.PI / 2f);
        Transform.LocalScale = new Vector3(Scale * (1f + (FinalScale - 1f) * fade));
        Label.Color = color.WithAlpha(1f - fade);
        foreach (var image in Images)
            if (image.SharedMaterial is { } material) material.Color = material.Color.WithAlpha(1f - fade);
    }
}
