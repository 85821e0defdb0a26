using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>A floating amount: it rises, then shrinks and fades out, and goes back to its spawner's pool.</summary>
public abstract class ScoreText : Component
{
    public const float DefaultDuration = 0.5f;

    /// <summary>Raised when a text has finished (it is back in the pool).</summary>
    public static event Action<ScoreText>? OnDestroyed;

    public Text TextField { get; set; } = null!;

    /// <summary>How far the text rises, in its parent's units.</summary>
    public float MoveUpDistance { get; set; } = 2f;

    /// <summary>Seconds of the whole animation.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public float FinalScale { get; set; } = 0.5f;

    /// <summary>Fraction of the duration after which the shrinking and fading start.</summary>
    public float FadingStartOffset { get; set; } = 0.5f;

    public void SetDuration(float duration) => Duration = duration;

    public abstract void Play(System.Numerics.Vector3 worldPosition);

    public void Play(System.Numerics.Vector3 worldPosition, string text)
    {
        TextField.Value = text;
        Play(worldPosition);
    }

    public void Play(System.Numerics.Vector3 worldPosition, string text, Engine.Color color)
    {
        TextField.Color = color;
        Play(worldPosition, text);
    }

    protected void Finish()
    {
        SceneObject.SetActive(false);
        OnDestroyed?.Invoke(this);
    }
}
