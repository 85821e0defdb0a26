namespace Slidepark.Engine.Audio;

/// <summary>A mono sound as PCM samples in -1..1, made by the <see cref="Synth"/>.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>A clip of mono samples at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The sound's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>How many samples there are.</summary>
    public int SampleCount => samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float LengthSeconds => (float)samples.Length / SampleRate;

    public override string ToString() => $"AudioClip '{Name}' ({LengthSeconds:0.###} s)";
}
