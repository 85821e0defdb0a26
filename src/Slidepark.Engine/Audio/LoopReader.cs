namespace Slidepark.Engine.Audio;

/// <summary>
/// Reads a clip round and round as 16-bit PCM, a buffer at a time, for a device stream that plays music:
/// the last sample of the clip is followed by its first, so a clip made to loop has no seam.
/// </summary>
public sealed class LoopReader
{
    private readonly AudioClip clip;
    private int position;

    public LoopReader(AudioClip clip, float startSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleCount == 0) throw new ArgumentException("A clip to loop needs samples.", nameof(clip));
        this.clip = clip;
        position = (int)((long)(Math.Max(0f, startSeconds) * clip.SampleRate) % clip.SampleCount);
    }

    /// <summary>The next sample to be read.</summary>
    public int Position => position;

    /// <summary>Fills the buffer with the next samples, from the start again past the end. Allocates nothing.</summary>
    public void Read(Span<short> into)
    {
        var samples = clip.Samples;
        int written = 0;
        while (written < into.Length)
        {
            int run = Math.Min(into.Length - written, samples.Length - position);
            var from = samples.Slice(position, run);
            var to = into.Slice(written, run);
            for (int i = 0; i < run; i++) to[i] = (short)(Math.Clamp(from[i], -1f, 1f) * short.MaxValue);
            written += run;
            position += run;
            if (position == samples.Length) position = 0;
        }
    }
}
