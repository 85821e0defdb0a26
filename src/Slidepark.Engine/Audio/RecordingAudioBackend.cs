namespace Slidepark.Engine.Audio;

/// <summary>
/// Passes every play on to another backend and remembers it, so that everything the game played can be
/// mixed into a WAV file afterwards: sounds can be listened to and measured on a machine without a
/// sound card. Time is the engine's unscaled clock, read through <see cref="Now"/>.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly IAudioBackend inner;
    private readonly Func<double> now;
    private readonly Dictionary<int, Voice> playing = new();
    private readonly List<Voice> voices = new();

    private sealed class Voice(AudioClip clip, double startedAt, float startSeconds, bool looped = false)
    {
        public readonly AudioClip Clip = clip;
        public readonly bool Looped = looped;
        public readonly double StartedAt = startedAt;
        public readonly float StartSeconds = startSeconds;
        public double StoppedAt = double.PositiveInfinity;

        // (from time, volume, pitch), in time order
        public readonly List<(double At, float Volume, float Pitch)> Settings = new(1);
    }

    /// <param name="inner">Where the sounds are really played (the device, or nothing).</param>
    /// <param name="now">The engine's unscaled time in seconds.</param>
    public RecordingAudioBackend(IAudioBackend inner, Func<double> now)
    {
        this.inner = inner;
        this.now = now;
    }

    public double Now => now();

    public bool IsAvailable => inner.IsAvailable;

    /// <summary>Plays started so far.</summary>
    public int VoiceCount => voices.Count;

    public AudioVoice Play(AudioClip clip, float startSeconds, float volume, float pitch)
    {
        var id = inner.Play(clip, startSeconds, volume, pitch);
        var voice = new Voice(clip, Now, startSeconds);
        voice.Settings.Add((voice.StartedAt, volume, pitch));
        voices.Add(voice);
        playing[id.Id] = voice;
        return id;
    }

    public AudioVoice PlayLooped(AudioClip clip, float startSeconds, float volume)
    {
        var id = inner.PlayLooped(clip, startSeconds, volume);
        var voice = new Voice(clip, Now, startSeconds, looped: true);
        voice.Settings.Add((voice.StartedAt, volume, 1f));
        voices.Add(voice);
        playing[id.Id] = voice;
        return id;
    }

    public void Stop(AudioVoice voice)
    {
        inner.Stop(voice);
        if (playing.Remove(voice.Id, out var v)) v.StoppedAt = Math.Min(v.StoppedAt, Now);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        inner.SetVolume(voice, volume);
        if (playing.TryGetValue(voice.Id, out var v)) v.Settings.Add((Now, volume, v.Settings[^1].Pitch));
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        inner.SetPitch(voice, pitch);
        if (playing.TryGetValue(voice.Id, out var v)) v.Settings.Add((Now, v.Settings[^1].Volume, pitch));
    }

    /// <summary>Everything played, mixed into mono samples from time 0 to <paramref name="untilSeconds"/> (sums are not limited).</summary>
    public float[] Mix(double untilSeconds, int sampleRate = Synth.SampleRate)
    {
        var mix = new float[Math.Max(0, (int)(untilSeconds * sampleRate))];
        foreach (var voice in voices)
        {
            var samples = voice.Clip.Samples;
            if (samples.Length == 0) continue;
            double position = voice.StartSeconds * voice.Clip.SampleRate;
            int first = (int)(voice.StartedAt * sampleRate);
            int setting = 0;
            for (int i = Math.Max(first, 0); i < mix.Length; i++)
            {
                double t = (double)i / sampleRate;
                if (t >= voice.StoppedAt) break;
                while (setting + 1 < voice.Settings.Count && voice.Settings[setting + 1].At <= t) setting++;
                var (_, volume, pitch) = voice.Settings[setting];
                if (voice.Looped) position %= samples.Length;
                int index = (int)position;
                float frac = (float)(position - index);
                if (voice.Looped)
                {
                    // past the last sample the loop goes on from its first
                    float next = samples[index + 1 < samples.Length ? index + 1 : 0];
                    mix[i] += (samples[index] + (next - samples[index]) * frac) * volume;
                }
                else
                {
                    if (index >= samples.Length - 1) break;
                    mix[i] += (samples[index] + (samples[index + 1] - samples[index]) * frac) * volume;
                }
                position += pitch * voice.Clip.SampleRate / (double)sampleRate;
            }
        }
        return mix;
    }

    /// <summary>Writes the mix as a 16-bit mono WAV; samples beyond full scale are clipped (and counted).</summary>
    public static int WriteWav(string path, float[] samples, int sampleRate = Synth.SampleRate)
    {
        int clipped = 0;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);   // PCM
        writer.Write((short)1);   // mono
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float s in samples)
        {
            if (MathF.Abs(s) > 1f) clipped++;
            writer.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
        return clipped;
    }
}
