namespace Slidepark.Engine.Audio;

/// <summary>A playing sound, as the backend knows it; 0 is no sound.</summary>
public readonly record struct AudioVoice(int Id)
{
    public bool IsNone => Id == 0;
}

/// <summary>
/// Where sounds are played: the window's audio device, or nothing. Voices are fire-and-forget; the engine
/// keeps time itself, so a silent backend changes nothing else.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Sounds are heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip from <paramref name="startSeconds"/> in a voice of its own.</summary>
    AudioVoice Play(AudioClip clip, float startSeconds, float volume, float pitch);

    /// <summary>
    /// Starts the clip from <paramref name="startSeconds"/> and plays it round and round, without a gap at
    /// the seam, until stopped (music). Always at pitch 1.
    /// </summary>
    AudioVoice PlayLooped(AudioClip clip, float startSeconds, float volume);

    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);
}

/// <summary>Plays nothing: headless runs, and the window without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    private int nextId;

    public bool IsAvailable => false;

    public AudioVoice Play(AudioClip clip, float startSeconds, float volume, float pitch) => new(Interlocked.Increment(ref nextId));

    public AudioVoice PlayLooped(AudioClip clip, float startSeconds, float volume) => new(Interlocked.Increment(ref nextId));

    public void Stop(AudioVoice voice) { }

    public void SetVolume(AudioVoice voice, float volume) { }

    public void SetPitch(AudioVoice voice, float pitch) { }
}
