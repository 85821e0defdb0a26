using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one clip of its own (play, stop, time) and any number of clips played
/// once on top. Playback time runs on real time, so a paused game does not freeze a sound half-way.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new(4);
    private float volume = 1f;
    private float pitch = 1f;
    private AudioVoice voice;
    private double startedAtSeconds;
    private float startOffsetSeconds;
    private float pendingSeconds;
    private bool playing;
    private bool looping;

    private readonly record struct OneShot(AudioVoice Voice, float Scale, double EndsAtSeconds);

    /// <summary>The source's own clip, for <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>
    /// The own clip plays round and round until stopped, seamlessly (music); it then keeps pitch 1.
    /// Takes effect at the next <see cref="Play"/>.
    /// </summary>
    public bool Loop { get; set; }

    /// <summary>0..1; changes the sounds that are playing too.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (playing) Backend.SetVolume(voice, volume);
            foreach (var shot in oneShots) Backend.SetVolume(shot.Voice, volume * shot.Scale);
        }
    }

    /// <summary>Playback speed (1 = as made); also raises or lowers the tone. Changes the sounds playing too.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = Math.Clamp(value, 0.05f, 8f);
            if (playing)
            {
                // keep Time continuous across the change
                startOffsetSeconds = Time;
                startedAtSeconds = NowSeconds;
            }
            pitch = p;
            if (playing && !looping) Backend.SetPitch(voice, pitch);
            foreach (var shot in oneShots) Backend.SetPitch(shot.Voice, pitch);
        }
    }

    /// <summary>
    /// Seconds into the own clip. While playing, the position of the sound; setting it then jumps there.
    /// While stopped, where the next <see cref="Play"/> starts. (The frame clock is <c>Host.Time</c>.)
    /// </summary>
    public new float Time
    {
        get
        {
            if (!playing) return pendingSeconds;
            if (looping)
            {
                float length = Clip?.LengthSeconds ?? 0f;
                double at = startOffsetSeconds + (NowSeconds - startedAtSeconds);
                return length > 0f ? (float)(at % length) : 0f;
            }
            return startOffsetSeconds + (float)(NowSeconds - startedAtSeconds) * pitch;
        }
        set
        {
            float length = Clip?.LengthSeconds ?? 0f;
            float t = Math.Clamp(value, 0f, length);
            if (playing) StartOwn(t);
            else pendingSeconds = t;
        }
    }

    /// <summary>The own clip is playing (one-shots are not counted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (playing && !looping && Clip is not null && Time >= Clip.LengthSeconds) FinishOwn();
            return playing;
        }
    }

    /// <summary>Starts the own clip from <see cref="Time"/> (0 unless set), cutting what it played.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        float from = playing ? 0f : pendingSeconds;
        StartOwn(from);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at <see cref="Volume"/> × scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        PruneOneShots();
        float scale = Math.Max(0f, volumeScale);
        var v = Backend.Play(clip, 0f, Math.Clamp(volume * scale, 0f, 1f), pitch);
        oneShots.Add(new OneShot(v, scale, NowSeconds + clip.LengthSeconds / pitch));
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        if (playing) Backend.Stop(voice);
        FinishOwn();
        foreach (var shot in oneShots) Backend.Stop(shot.Voice);
        oneShots.Clear();
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            PruneOneShots();
            return oneShots.Count;
        }
    }

    protected internal override void OnDisable() => Stop();

    private IAudioBackend Backend => Host.Audio;

    private double NowSeconds => Host.Time.UnscaledTime;

    private void StartOwn(float from)
    {
        if (Clip is null) return;
        if (playing) Backend.Stop(voice);
        looping = Loop;
        voice = looping ? Backend.PlayLooped(Clip, from, volume) : Backend.Play(Clip, from, volume, pitch);
        playing = true;
        startedAtSeconds = NowSeconds;
        startOffsetSeconds = from;
        pendingSeconds = 0f;
    }

    private void FinishOwn()
    {
        playing = false;
        voice = default;
        pendingSeconds = 0f;
    }

    private void PruneOneShots()
    {
        double nowSeconds = NowSeconds;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (oneShots[i].EndsAtSeconds <= nowSeconds) oneShots.RemoveAt(i);
    }
}
