namespace Slidepark.Engine.Audio;

/// <summary>
/// Loudness over a sound's life: rise over <see cref="Attack"/> seconds, fall over <see cref="Decay"/> to
/// <see cref="Sustain"/> (0..1), hold, and fade over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick click in and a short fade out.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0.35f, 0.06f);

    /// <summary>Even loudness with soft ends.</summary>
    public static Envelope Pad => new(0.02f, 0f, 1f, 0.05f);

    /// <summary>The gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float gain;
        if (Attack > 0f && t < Attack) gain = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) gain = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else gain = Sustain;
        float untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) gain *= untilEnd / Release;
        return gain;
    }
}
