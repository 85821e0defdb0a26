namespace Slidepark.Engine.Audio;

/// <summary>
/// The game's sounds are made here at start-up, so there are no audio files: tones and noise with
/// envelopes and frequency sweeps, mixed and strung together. Everything is mono float PCM in -1..1.
/// Noise is seeded, so a sound is the same on every run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as the ear
    /// hears pitch), shaped by the envelope.
    /// </summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float volume = 0.5f)
    {
        var samples = new float[Frames(seconds)];
        double phase = 0;
        float ratio = endHz / Math.Max(1f, startHz);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float progress = samples.Length > 1 ? (float)i / (samples.Length - 1) : 0f;
            float hz = startHz * MathF.Pow(ratio, progress);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            samples[i] = Shape(wave, (float)phase) * envelope.At(t, seconds) * volume;
        }
        return samples;
    }

    /// <summary>
    /// Noise through a low-pass filter whose cut-off sweeps from <paramref name="startCutoffHz"/> to
    /// <paramref name="endCutoffHz"/>: splashes, swooshes, fizz.
    /// </summary>
    public static float[] Noise(float seconds, float startCutoffHz, float endCutoffHz, Envelope envelope, float volume = 0.5f, int seed = 1)
    {
        var samples = new float[Frames(seconds)];
        uint state = (uint)seed * 2654435761u + 1u;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            float progress = samples.Length > 1 ? (float)i / (samples.Length - 1) : 0f;
            float cutoff = startCutoffHz + (endCutoffHz - startCutoffHz) * progress;
            // one-pole low-pass: the smoothing factor for this cut-off
            float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 10f, SampleRate / 2f) / SampleRate);
            low += (white - low) * a;
            samples[i] = low * envelope.At((float)i / SampleRate, seconds) * volume;
        }
        return samples;
    }

    /// <summary>Silence, for gaps in a sequence.</summary>
    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>Plays the parts together; each starts at its offset in seconds.</summary>
    public static float[] Mix(params (float[] Samples, float OffsetSeconds)[] parts)
    {
        int length = 0;
        foreach (var (s, offset) in parts) length = Math.Max(length, Frames(offset) + s.Length);
        var mixed = new float[length];
        foreach (var (s, offset) in parts)
        {
            int start = Frames(offset);
            for (int i = 0; i < s.Length; i++) mixed[start + i] += s[i];
        }
        return mixed;
    }

    /// <summary>Plays the parts together, all from the start.</summary>
    public static float[] Mix(params float[][] parts) => Mix(parts.Select(p => (p, 0f)).ToArray());

    /// <summary>Plays the parts one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        var all = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    /// <summary>
    /// Scales the sound so its loudest sample is <paramref name="peak"/> and clips nothing: mixes can add
    /// up past 1.
    /// </summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };
}
