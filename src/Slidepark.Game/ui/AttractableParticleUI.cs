using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>One flying icon: eases from where it was put to a target point and scale, each a little early or late.</summary>
public sealed class AttractableParticleUI : Component
{
    private Vector2 initialScreenPoint, targetScreenPoint;
    private Vector3 initialScale, targetScale;

    public RectTransform RectTransform { get; private set; } = null!;
    public Image Image { get; private set; } = null!;
    public float Randomization { get; private set; } = 1f;
    public bool IsActive => Image.Enabled;

    public void Initialize()
    {
        RectTransform = GetComponent<RectTransform>()!;
        Image = GetComponent<Image>()!;
    }

    // a pooled coin only stops drawing: switching objects on and off costs more, fifty times a sale
    public void Activate() => Image.Enabled = true;
    public void Deactivate() => Image.Enabled = false;
    public void SetSprite(Sprite sprite) => Image.Sprite = sprite;

    public void TeleportTo(Vector2 point)
    {
        RectTransform.AnchoredPosition = point;
        initialScreenPoint = point;
    }

    public void SetScale(float scale)
    {
        RectTransform.LocalScale = new Vector3(scale);
        initialScale = RectTransform.LocalScale;
    }

    public void SetTargetScreenPoint(Vector2 point)
    {
        initialScreenPoint = RectTransform.AnchoredPosition;
        targetScreenPoint = point;
    }

    public void SetTargetScale(float scale)
    {
        initialScale = RectTransform.LocalScale;
        targetScale = new Vector3(scale);
    }

    public void MoveToTargetScreenPoint(float t) =>
        RectTransform.AnchoredPosition = Vector2.Lerp(initialScreenPoint, targetScreenPoint, Math.Clamp(Randomization * t, 0f, 1f));

    public void MoveToTargetScale(float t) =>
        RectTransform.LocalScale = Vector3.Lerp(initialScale, targetScale, Math.Clamp(Randomization * t, 0f, 1f));

    public void GenerateRandomization() => Randomization = Host.Random.Range(0.9f, 1.1f);
}
