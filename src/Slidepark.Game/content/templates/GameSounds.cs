/*
 * Synthesises the game's sound clips from swept tones and noise instead of loading them. Each
 * public method hands Make a recipe that takes a pitch factor k; Make runs it once for each entry
 * of Variants, normalises the samples and wraps them in a clip. Inside a recipe, Synth.Mix layers
 * sample arrays, each paired with its start time in seconds. Nothing is cached here: every call
 * synthesises a new array, so a caller should keep the result.
 */
using Slidepark.Engine.Audio;

namespace Slidepark.Game;

/// <summary>
/// Every sound of the game, made at start-up: short, soft-edged, each kind with three variants a little
/// apart in pitch and grain. Each clip is normalised below full scale, so none clips on its own.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The length sets how many clips each sound gets. Clip 1 has the written pitch, clip 2 is 7 %
    /// higher and clip 3 is 7 % lower.
    /// </summary>
    private static readonly float[] Variants = [1f, 1.07f, 0.93f];

    /// <summary>
    /// The quick upward sweep makes the pop. Only the tone follows k; the noise click keeps its
    /// band and varies by seed alone.
    /// </summary>
    public static AudioClip[] Pop() => Make("Pop", k => Synth.Mix(
        (Synth.Tone(Waveform.Sine, 520f * k, 1150f * k, 0.085f, new Envelope(0.003f, 0.07f, 0f, 0.01f), 0.8f), 0f),
        (Synth.Noise(0.02f, 4000f, 1500f, new Envelope(0.001f, 0.015f, 0f, 0.004f), 0.25f, Seed(k)), 0f)));

    /// <summary>
    /// Built like the pop, but the tone falls, from 190 to 85 at k = 1, which makes it heavy.
    /// </summary>
    public static AudioClip[] Thud() => Make("Thud", k => Synth.Mix(
        (Synth.Tone(Waveform.Sine, 190f * k, 85f * k, 0.14f, new Envelope(0.002f, 0.12f, 0f, 0.02f), 0.9f), 0f),
        (Synth.Noise(0.07f, 900f, 200f, new Envelope(0.001f, 0.06f, 0f, 0.01f), 0.4f, Seed(k)), 0f)));

    /// <summary>
    /// A rising major chord: the notes start 0.06 s apart but ring for at least 0.32 s, so the
    /// first still sounds when the last enters at 0.18.
    /// </summary>
    public static AudioClip[] Chime() => Make("Chime", k => Synth.Mix(
        (Bell(1047f * k, 0.32f, 0.5f), 0f),
        (Bell(1319f * k, 0.32f, 0.5f), 0.06f),
        (Bell(1568f * k, 0.4f, 0.55f), 0.12f),
        (Bell(2093f * k, 0.45f, 0.35f), 0.18f)));

    public static AudioClip[] CoinTick() => Make("Coin", k => Synth.Mix(
        (Bell(1980f * k, 0.07f, 0.5f), 0f),
        (Bell(2640f * k, 0.12f, 0.45f), 0.04f)));

    public static AudioClip[] Click() => Make("Click", k => Synth.Mix(
        (Synth.Tone(Waveform.Triangle, 1500f * k, 900f * k, 0.03f, new Envelope(0.001f, 0.025f, 0f, 0.004f), 0.7f), 0f),
        (Synth.Noise(0.012f, 6000f, 3000f, new Envelope(0.0005f, 0.01f, 0f, 0.002f), 0.2f, Seed(k)), 0f)));

    public static AudioClip[] Swoosh() => Make("Swoosh", k =>
        Synth.Noise(0.24f, 500f * k, 3200f * k, new Envelope(0.07f, 0.1f, 0.4f, 0.07f), 0.8f, Seed(k)));

    /// <summary>
    /// The two short rising tones at 0.09 and 0.17 s are drops heard within the 0.42 s wash of
    /// noise.
    /// </summary>
    public static AudioClip[] Splash() => Make("Splash", k => Synth.Mix(
        (Synth.Noise(0.42f, 3500f * k, 400f * k, new Envelope(0.004f, 0.25f, 0.15f, 0.15f), 0.9f, Seed(k)), 0f),
        (Synth.Tone(Waveform.Sine, 420f * k, 900f * k, 0.06f, new Envelope(0.002f, 0.05f, 0f, 0.01f), 0.3f), 0.09f),
        (Synth.Tone(Waveform.Sine, 520f * k, 1100f * k, 0.05f, new Envelope(0.002f, 0.04f, 0f, 0.01f), 0.25f), 0.17f)));

    public static AudioClip[] WaterSwoosh() => Make("WaterSwoosh", k => Synth.Mix(
        (Synth.Noise(0.3f, 700f * k, 2400f * k, new Envelope(0.05f, 0.12f, 0.5f, 0.1f), 0.7f, Seed(k)), 0f),
        (Synth.Tone(Waveform.Sine, 700f * k, 1400f * k, 0.2f, new Envelope(0.03f, 0.1f, 0.3f, 0.06f), 0.2f), 0.05f)));

    public static AudioClip[] Jump() => Make("Jump", k =>
        Synth.Tone(Waveform.Sine, 300f * k, 760f * k, 0.13f, new Envelope(0.004f, 0.1f, 0.2f, 0.03f), 0.7f));

    /// <summary>
    /// Each short note lasts 0.13 s and the next starts after 0.12 s, so the run has no gaps. The
    /// held last note gets a bell an octave above it, started at the same time.
    /// </summary>
    public static AudioClip[] Fanfare() => Make("Fanfare", k => Synth.Mix(
        (Brass(523f * k, 0.13f), 0f),
        (Brass(659f * k, 0.13f), 0.12f),
        (Brass(784f * k, 0.13f), 0.24f),
        (Brass(1047f * k, 0.42f), 0.36f),
        (Bell(2093f * k, 0.5f, 0.25f), 0.36f)));

    public static AudioClip[] Magic() => Make("Magic", k =>
    {
        // Eight overlapping bells climb from 1400 to 1400 + 220 * 7 = 2940 at k = 1; the last
        // starts at 0.245 s.
        var parts = new (float[], float)[8];
        for (int i = 0; i < parts.Length; i++) parts[i] = (Bell((1400f + 220f * i) * k, 0.18f, 0.35f), i * 0.035f);
        return Synth.Mix(parts);
    });

    public static AudioClip[] Fireworks() => Make("Fireworks", k =>
    {
        // Seed(k) + i gives the six crackles different grain. Their spacing follows k; at k = 1
        // the last runs from 0.445 to 0.475 s, still inside the 0.5 s of noise.
        var parts = new List<(float[], float)>
        {
            (Synth.Tone(Waveform.Sine, 110f * k, 45f * k, 0.35f, new Envelope(0.003f, 0.3f, 0f, 0.04f), 0.9f), 0f),
            (Synth.Noise(0.5f, 2500f * k, 300f, new Envelope(0.002f, 0.35f, 0.05f, 0.12f), 0.6f, Seed(k)), 0f),
        };
        // the crackle after the bang
        for (int i = 0; i < 6; i++)
            parts.Add((Synth.Noise(0.03f, 7000f, 3000f, new Envelope(0.001f, 0.025f, 0f, 0.004f), 0.3f, Seed(k) + i), 0.22f + i * 0.045f * k));
        return Synth.Mix(parts.ToArray());
    });

    /// <summary>
    /// Two clacks, then two bells. The + 7 on the second seed keeps that clack from starting on the
    /// same noise as the first.
    /// </summary>
    public static AudioClip[] CashRegister() => Make("Cash", k => Synth.Mix(
        (Synth.Noise(0.05f, 5000f, 1500f, new Envelope(0.001f, 0.04f, 0f, 0.008f), 0.5f, Seed(k)), 0f),
        (Synth.Noise(0.04f, 4000f, 1200f, new Envelope(0.001f, 0.03f, 0f, 0.008f), 0.4f, Seed(k) + 7), 0.07f),
        (Bell(2637f * k, 0.5f, 0.5f), 0.1f),
        (Bell(3520f * k, 0.55f, 0.45f), 0.16f)));

    // A struck tone: a bright fundamental with a soft upper partial, fading out.
    private static float[] Bell(float hz, float seconds, float volume) => Synth.Mix(
        Synth.Tone(Waveform.Sine, hz, hz, seconds, new Envelope(0.002f, seconds * 0.85f, 0f, seconds * 0.1f), volume),
        Synth.Tone(Waveform.Sine, hz * 2.76f, hz * 2.76f, seconds * 0.6f, new Envelope(0.001f, seconds * 0.5f, 0f, seconds * 0.08f), volume * 0.25f));

    /// <summary>
    /// The triangle carries the note and the quieter saw adds an edge. Unlike Bell, the envelopes
    /// sustain above zero, so the note holds instead of dying away.
    /// </summary>
    private static float[] Brass(float hz, float seconds) => Synth.Mix(
        Synth.Tone(Waveform.Triangle, hz, hz, seconds, new Envelope(0.01f, 0.05f, 0.7f, 0.04f), 0.5f),
        Synth.Tone(Waveform.Saw, hz, hz, seconds, new Envelope(0.015f, 0.05f, 0.5f, 0.04f), 0.12f));

    /// <summary>
    /// Gives 1000, 1070 and 930 for the three variants. Factors less than 0.001 apart could share a
    /// seed and so the same grain.
    /// </summary>
    private static int Seed(float k) => (int)(k * 1000f);

    /// <summary>
    /// Normalising comes after the mix, so the volumes in a recipe set the balance between its
    /// layers, not the loudness of the clip: the peak is brought to 0.8 either way.
    /// </summary>
    private static AudioClip[] Make(string name, Func<float, float[]> build)
    {
        var clips = new AudioClip[Variants.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Synth.Clip($"{name} {i + 1}", Synth.Normalize(build(Variants[i]), 0.8f));
        return clips;
    }
}
