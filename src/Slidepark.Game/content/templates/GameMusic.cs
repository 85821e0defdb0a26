using System.Runtime.CompilerServices;
using Slidepark.Engine.Audio;

namespace Slidepark.Game;

/// <summary>
/// The game's two tunes, made at start-up like its sounds: a light island tune for the levels (plucked
/// chords on the off-beats, a steel-pan melody, a round bass, a shaker) and a slow, warm one for the park
/// (soft pads, a vibraphone, a bass that breathes). Each is a whole number of bars, and every note that rings
/// past the end is folded back onto the start, so the tune loops without a seam. Both are made once per
/// process: the clips never change.
/// </summary>
public static class GameMusic
{
    private static readonly Lazy<AudioClip> Beach = new(() => Synth.Clip("Beach tune", Normalize(BeachTune())));
    private static readonly Lazy<AudioClip> Park = new(() => Synth.Clip("Park tune", Normalize(ParkTune())));
    private static readonly Lazy<Task> Making = new(() => Task.WhenAll(Task.Run(() => Beach.Value), Task.Run(() => Park.Value)));

    /// <summary>The levels' tune: 112 beats a minute in F major, 16 bars (about 34 s).</summary>
    public static AudioClip BeachClip => Beach.Value;

    /// <summary>The park's tune: 80 beats a minute in G major, 12 bars (about 36 s).</summary>
    public static AudioClip ParkClip => Park.Value;

    /// <summary>Starts making both tunes on other threads (once a process), so start-up does not wait for them.</summary>
    public static Task MakeInBackground() => Making.Value;

    /// <summary>The loudest sample of either tune; the player's volume sits on top.</summary>
    public const float Peak = 0.8f;

    private static float[] Normalize(float[] samples) => Synth.Normalize(samples, Peak);

    // ---- the levels: F Dm Bb C twice, then Bb C Am Dm Gm C F C

    private static float[] BeachTune()
    {
        var song = new Score(bpm: 112, bars: 16);
        var shaker = Shaker();
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Dm", "Bb", "C", "Bb", "C", "Am", "Dm", "Gm", "C", "F", "C"];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var (root, tones) = Chords[chords[bar]];
            // plucked chords on the "and" of every beat, the last one of the bar a touch softer
            for (int beat = 0; beat < 4; beat++)
                foreach (int note in tones)
                    song.Add(bar, beat * 2 + 1, 1, note, Pluck, beat == 3 ? 0.11f : 0.14f);
            // the bass: root, root again just before the middle, the fifth, and the octave leading on
            song.Add(bar, 0, 2.5f, root, Bass, 0.5f);
            song.Add(bar, 3, 1, root, Bass, 0.35f);
            song.Add(bar, 4, 1.5f, root + 7, Bass, 0.42f);
            song.Add(bar, 6, 1.5f, root + 12, Bass, 0.3f);
            // a soft kick on one and three, a shaker on every eighth with the off-beats leaning
            song.Add(bar, 0, 1, 0, Kick, 0.55f);
            song.Add(bar, 4, 1, 0, Kick, 0.4f);
            for (int step = 0; step < 8; step++) song.Add(bar, step, 0.5f, 0, shaker, step % 2 == 1 ? 0.16f : 0.08f);
        }
        // the melody: step (eighths into the bar), length in eighths, note
        (int Bar, int Step, float Length, int Note)[] melody =
        [
            (0, 0, 2, C5), (0, 2, 1, F5), (0, 3, 3, A5), (0, 6, 1, G5), (0, 7, 1, F5),
            (1, 0, 2, F5), (1, 2, 2, D5), (1, 4, 3, A4), (1, 7, 1, C5),
            (2, 0, 2, D5), (2, 2, 1, F5), (2, 3, 3, Bb5), (2, 6, 1, A5), (2, 7, 1, G5),
            (3, 0, 3, G5), (3, 3, 1, E5), (3, 4, 3, C5),
            (4, 0, 2, C5), (4, 2, 1, F5), (4, 3, 3, A5), (4, 6, 1, G5), (4, 7, 1, F5),
            (5, 0, 2, F5), (5, 2, 2, D5), (5, 4, 3, A4), (5, 7, 1, C5),
            (6, 0, 2, D5), (6, 2, 1, F5), (6, 3, 3, Bb5), (6, 6, 1, A5), (6, 7, 1, G5),
            (7, 0, 2, G5), (7, 2, 1, A5), (7, 3, 1, G5), (7, 4, 2, E5), (7, 6, 2, C5),
            (8, 0, 3, F5), (8, 3, 1, D5), (8, 4, 2, F5), (8, 6, 2, G5),
            (9, 0, 3, E5), (9, 3, 1, C5), (9, 4, 2, E5), (9, 6, 2, G5),
            (10, 0, 3, A5), (10, 3, 1, G5), (10, 4, 2, E5), (10, 6, 2, C5),
            (11, 0, 4, D5), (11, 4, 2, F5), (11, 6, 2, A5),
            (12, 0, 3, Bb5), (12, 3, 1, A5), (12, 4, 2, G5), (12, 6, 2, D5),
            (13, 0, 2, E5), (13, 2, 2, G5), (13, 4, 2, C6), (13, 6, 2, Bb5),
            (14, 0, 3, A5), (14, 3, 1, G5), (14, 4, 4, F5),
            (15, 4, 2, E5), (15, 6, 1, G5), (15, 7, 1, E5),
        ];
        foreach (var (bar, step, length, note) in melody) song.Add(bar, step, length, note, SteelPan, 0.3f);
        return song.Samples;
    }

    // ---- the park: Cmaj7 Bm7 Am7 D, Cmaj7 Bm7 Em7 D, Am7 Bm7 Cmaj7 D

    private static float[] ParkTune()
    {
        var song = new Score(bpm: 80, bars: 12);
        string[] chords = ["Cmaj7", "Bm7", "Am7", "D", "Cmaj7", "Bm7", "Em7", "D", "Am7", "Bm7", "Cmaj7", "D"];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var (root, tones) = Chords[chords[bar]];
            foreach (int note in tones) song.Add(bar, 0, 8, note, Pad, 0.09f);
            song.Add(bar, 0, 5, root, SoftBass, 0.4f);
            song.Add(bar, 5, 3, root + 7, SoftBass, 0.25f);
            // a slow arpeggio up and back through the chord, an octave above it
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int step = 0; step < 8; step++)
            {
                int note = tones[order[step] % tones.Length] + 12;
                song.Add(bar, step, 1.5f, note, Vibes, step % 2 == 0 ? 0.1f : 0.07f);
            }
        }
        (int Bar, int Step, float Length, int Note)[] melody =
        [
            (0, 0, 3, E5), (0, 3, 1, D5), (0, 4, 4, G5),
            (1, 0, 3, F5s), (1, 4, 2, D5), (1, 6, 2, B4),
            (2, 0, 4, C5), (2, 4, 2, E5), (2, 6, 2, A4),
            (3, 0, 6, F5s), (3, 6, 2, A5),
            (4, 0, 3, G5), (4, 3, 1, E5), (4, 4, 4, B5),
            (5, 0, 3, A5), (5, 4, 2, F5s), (5, 6, 2, D5),
            (6, 0, 4, G5), (6, 4, 2, B4), (6, 6, 2, E5),
            (7, 0, 8, D5),
            (8, 0, 3, C5), (8, 3, 1, E5), (8, 4, 4, A5),
            (9, 0, 3, B5), (9, 4, 2, A5), (9, 6, 2, F5s),
            (10, 0, 4, G5), (10, 4, 2, E5), (10, 6, 2, C5),
            (11, 0, 6, A4), (11, 6, 2, D5),
        ];
        foreach (var (bar, step, length, note) in melody) song.Add(bar, step, length, note, Vibes, 0.22f);
        return song.Samples;
    }

    // notes as MIDI numbers (69 = A4, 440 Hz)
    private const int A4 = 69, B4 = 71, C5 = 72, D5 = 74, E5 = 76, F5 = 77, F5s = 78, G5 = 79, A5 = 81, Bb5 = 82, B5 = 83, C6 = 84;

    // each chord: its bass root, and its tones voiced around middle C
    private static readonly Dictionary<string, (int Root, int[] Tones)> Chords = new()
    {
        ["F"] = (41, [60, 65, 69]),
        ["Dm"] = (38, [62, 65, 69]),
        ["Bb"] = (46, [62, 65, 70]),
        ["C"] = (48, [60, 64, 67]),
        ["Am"] = (45, [60, 64, 69]),
        ["Gm"] = (43, [62, 67, 70]),
        ["Cmaj7"] = (48, [60, 64, 67, 71]),
        ["Bm7"] = (47, [59, 62, 66, 69]),
        ["Am7"] = (45, [57, 60, 64, 67]),
        ["Em7"] = (40, [55, 59, 62, 64]),
        ["D"] = (50, [57, 62, 66, 69]),
    };

    private static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    // ---- the instruments: each renders one note, seconds long as played, into a buffer of its own length

    private delegate float[] Instrument(double hz, double seconds, float volume);

    // a nylon-string pluck: bright at the start, the upper partials dying first
    private static float[] Pluck(double hz, double seconds, float volume) =>
        Partials(hz, 0.55, volume, attack: 0.003, [(1, 1.0, 6), (2, 0.45, 10), (3, 0.2, 14), (4, 0.1, 18), (5, 0.05, 24)]);

    // a steel pan: the octave and the twelfth ring with the note, a slight shimmer on top
    private static float[] SteelPan(double hz, double seconds, float volume) =>
        Partials(hz, Math.Max(0.5, seconds + 0.35), volume, attack: 0.006,
            [(1, 1.0, 2.6), (2, 0.42, 3.6), (3.01, 0.14, 6), (4.02, 0.05, 9)], releaseFrom: seconds);

    private static float[] Bass(double hz, double seconds, float volume) =>
        Partials(hz, seconds + 0.06, volume, attack: 0.006, [(1, 1.0, 2.2), (2, 0.35, 4), (3, 0.12, 7)], releaseFrom: seconds);

    private static float[] SoftBass(double hz, double seconds, float volume) =>
        Partials(hz, seconds + 0.2, volume, attack: 0.04, [(1, 1.0, 0.8), (2, 0.2, 2)], releaseFrom: seconds);

    // a vibraphone: a pure tone with its fourth partial, a slow tremolo
    private static float[] Vibes(double hz, double seconds, float volume)
    {
        var samples = Partials(hz, Math.Max(1.2, seconds + 0.8), volume, attack: 0.004, [(1, 1.0, 1.3), (4, 0.18, 6)], releaseFrom: seconds + 0.4);
        Tremolo(samples, 4.5, 0.12);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Tremolo(float[] samples, double hz, double depth)
    {
        double step = 2 * Math.PI * hz / Synth.SampleRate;
        double c = Math.Cos(step), s = Math.Sin(step), re = 1, im = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)(1.0 - depth * (1.0 - re));
            double r = re * c - im * s;
            im = re * s + im * c;
            re = r;
        }
    }

    // a pad: two slightly detuned tones that swell in and fade out slowly
    private static float[] Pad(double hz, double seconds, float volume)
    {
        // the fade overlaps the next chord's swell, so the harmony changes without a dip
        var low = Partials(hz * 0.997, seconds, volume / 2f, attack: 0.6, [(1, 1.0, 0), (2, 0.15, 0)], releaseFrom: seconds - 0.1, release: 0.7);
        var high = Partials(hz * 1.004, seconds, volume / 2f, attack: 0.6, [(1, 1.0, 0), (2, 0.15, 0)], releaseFrom: seconds - 0.1, release: 0.7);
        for (int i = 0; i < low.Length; i++) low[i] += high[i];
        return low;
    }

    private static float[] Kick(double hz, double seconds, float volume) =>
        Synth.Tone(Waveform.Sine, 120f, 45f, 0.2f, new Envelope(0.002f, 0.18f, 0f, 0.02f), volume);

    // every shake a grain of its own, the same on every run
    private static Instrument Shaker()
    {
        int seed = 11;
        return (_, _, volume) =>
        {
            // bright noise: what a low-pass leaves out, so only the hiss of the beads is heard
            var noise = Synth.Noise(0.07f, 20000f, 20000f, new Envelope(0.004f, 0.05f, 0f, 0.015f), 1f, seed++);
            var high = new float[noise.Length];
            float smooth = 0f;
            for (int i = 0; i < noise.Length; i++)
            {
                smooth += (noise[i] - smooth) * 0.35f;
                high[i] = (noise[i] - smooth) * volume;
            }
            return high;
        };
    }

    /// <summary>
    /// A tone of partials (a ratio to the note, a loudness, a decay rate per second), each a sine kept by a
    /// rotating phasor (no sine per sample), with a linear attack and, from <paramref name="releaseFrom"/>
    /// seconds, a fade over <paramref name="release"/> seconds so a held note stops cleanly.
    /// </summary>
    // made once at start-up, so compiled at full speed from its first call
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Partials(double hz, double seconds, float volume, double attack,
        (double Ratio, double Amp, double Decay)[] partials, double releaseFrom = double.MaxValue, double release = 0.06)
    {
        var samples = new float[Frames(seconds + release)];
        double dt = 1.0 / Synth.SampleRate;
        int attackEnd = Math.Min(samples.Length, Math.Max(1, Frames(attack)));
        int releaseStart = Math.Min(samples.Length, Frames(Math.Min(releaseFrom, seconds + release)));
        int releaseFrames = Math.Max(1, Frames(release));
        foreach (var (ratio, amp, decay) in partials)
        {
            double f = hz * ratio;
            if (f >= Synth.SampleRate / 2.2) continue;
            double step = 2 * Math.PI * f * dt;
            double c = Math.Cos(step), s = Math.Sin(step);
            double re = 1, im = 0;
            double fall = Math.Exp(-decay * dt), gain = amp * volume;
            for (int i = 0; i < samples.Length; i++)
            {
                double shape = i < attackEnd ? (double)i / attackEnd
                    : i >= releaseStart ? Math.Max(0.0, 1.0 - (double)(i - releaseStart) / releaseFrames) : 1.0;
                samples[i] += (float)(im * gain * shape);
                double r = re * c - im * s;
                im = re * s + im * c;
                re = r;
                gain *= fall;
            }
        }
        return samples;
    }

    private static int Frames(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    /// <summary>Notes placed on a grid of eighths; each is mixed in at its start, folding past the end back to the start.</summary>
    private sealed class Score
    {
        private readonly int samplesPerEighth;

        public Score(int bpm, int bars)
        {
            // a whole number of samples a beat keeps every bar the same length and the seam exact
            int perBeat = Synth.SampleRate * 60 / bpm;
            samplesPerEighth = perBeat / 2;
            Samples = new float[samplesPerEighth * 8 * bars];
        }

        public float[] Samples { get; }

        private double EighthSeconds => (double)samplesPerEighth / Synth.SampleRate;

        public void Add(int bar, float step, float eighths, int note, Instrument instrument, float volume)
        {
            var sound = instrument(note > 0 ? Hz(note) : 0, eighths * EighthSeconds, volume);
            int start = (int)((bar * 8 + step) * samplesPerEighth);
            for (int i = 0; i < sound.Length; i++) Samples[(start + i) % Samples.Length] += sound[i];
        }
    }
}
