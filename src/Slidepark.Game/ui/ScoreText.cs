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

    private float elapsed;

    /// <summary>Multiplies the text's size for this showing (a gift's big "+N").</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The colour the template gave the text; every showing starts from it.</summary>
    public Engine.Color DefaultColor { get; set; } = Engine.Color.White;

    /// <summary>Between <see cref="Play(System.Numerics.Vector3)"/> and the end of the animation.</summary>
    public bool IsPlaying { get; protected set; }

    public void SetDuration(float duration) => Duration = duration;

    /// <summary>Back to the template's look (colour, size, duration) before a pooled text is shown again.</summary>
    public void ResetLook()
    {
        Scale = 1f;
        Duration = DefaultDuration;
        SetColor(DefaultColor);
    }

    public abstract void Play(System.Numerics.Vector3 worldPosition);

    public void Play(System.Numerics.Vector3 worldPosition, string text)
    {
        SetText(text);
        Play(worldPosition);
    }

    public void Play(System.Numerics.Vector3 worldPosition, string text, Engine.Color color)
    {
        SetColor(color);
        Play(worldPosition, text);
    }

    protected virtual void SetText(string text) => TextField.Value = text;

    protected virtual void SetColor(Engine.Color color) => TextField.Color = color;

    // A pooled text stays active and only stops drawing: switching objects on and off is dearer than that.
    protected void Finish()
    {
        IsPlaying = false;
        Hide();
        OnDestroyed?.Invoke(this);
    }

    protected virtual void Hide() => TextField.Enabled = false;

    /// <summary>Ends the showing now, as if its animation had run out.</summary>
    public void Stop()
    {
        if (IsPlaying) Finish();
    }

    /// <summary>Still rising at full size, before it shrinks and fades: a payment where it stands may add to it.</summary>
    public bool IsRising => IsPlaying && elapsed < Duration * FadingStartOffset;

    /// <summary>Starts the animation from its first pose: <see cref="Apply"/> at 0, then once a frame.</summary>
    protected void Begin()
    {
        elapsed = 0f;
        Apply(0f, 0f);
        IsPlaying = true;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        elapsed += Time.DeltaTime;
        if (elapsed >= Duration)
        {
            Finish();
            return;
        }
        float t = elapsed / Duration;
        // the last part shrinks and fades, easing in
        float fade = t <= FadingStartOffset ? 0f : (t - FadingStartOffset) / (1f - FadingStartOffset);
        Apply(t, 1f - MathF.Cos(fade * MathF.PI / 2f));
    }

    /// <summary>The pose at <paramref name="t"/> (0..1) of the animation, <paramref name="fade"/> of the way shrunk and faded.</summary>
    protected abstract void Apply(float t, float fade);

    /// <summary>The size at <paramref name="fade"/>: from <see cref="Scale"/> down to <see cref="FinalScale"/> of it.</summary>
    protected System.Numerics.Vector3 ScaleAt(float fade) => new(Scale * (1f + (FinalScale - 1f) * fade));
}
