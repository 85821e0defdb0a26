using Slidepark.Engine.Audio;
using static Raylib_cs.Raylib;
using AudioStream = Raylib_cs.AudioStream;
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

namespace Slidepark.Engine.Raylib;

/// <summary>
/// Plays the engine's clips on the audio device. Each clip is loaded once as a sound; overlapping plays
/// use aliases of it (shared samples, their own playback). A play that starts part-way through a clip
/// gets a short-lived sound of the rest. A looped play (music) is a stream fed from the clip a buffer at
/// a time, so the seam has no gap. Without an audio device it stays silent after one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Most plays of one clip that sound at once; a further play cuts the oldest.</summary>
    private const int MaxVoicesPerClip = 8;

    /// <summary>Frames of one of a stream's two buffers: about 93 ms, several frames of the game ahead.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    private readonly Dictionary<int, Stream> streams = new();
    private bool muted;
    private readonly List<Slot> offsetSounds = new();
    private int nextVoice;
    private bool open;

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<Slot> Aliases = new();
    }

    /// <summary>One playable sound and the voice that last used it.</summary>
    private sealed class Slot
    {
        public Sound Sound;
        public int Voice;
        public long StartedOrder;
    }

    /// <summary>A looped play: its device stream and where in the clip the next buffer starts.</summary>
    private sealed class Stream(AudioStream handle, LoopReader reader)
    {
        public readonly AudioStream Handle = handle;
        public readonly LoopReader Reader = reader;
    }

    private readonly short[] streamBuffer = new short[StreamFrames];

    private readonly Dictionary<int, Slot> voices = new();
    private long playOrder;

    /// <inheritdoc/>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Silences the effects (those sounding stop, new ones are not heard) or lets them be heard again.
    /// Music streams play on: the game fades them itself.
    /// </summary>
    public void SetMuted(bool muted)
    {
        this.muted = muted;
        if (!muted || !IsAvailable) return;
        foreach (var slot in voices.Values) StopSound(slot.Sound);
        voices.Clear();
    }

    /// <summary>Opens the default device; false (and one warning) when there is none.</summary>
    public bool Open(Log log)
    {
        if (!AudioDevices.MayExist())
        {
            // asking for a device that is not there makes the sound libraries print screens of errors
            log.Warning("No audio device: the game runs silent.");
            return false;
        }
        // Raylib's own lines about a missing device would repeat ours
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        open = true;
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) log.Warning("No audio device: the game runs silent.");
        return IsAvailable;
    }

    /// <inheritdoc/>
    public AudioVoice Play(AudioClip clip, float startSeconds, float volume, float pitch)
    {
        int id = ++nextVoice;
        if (!IsAvailable || muted || clip.SampleCount == 0) return new AudioVoice(id);

        Slot slot;
        int startFrame = (int)(Math.Clamp(startSeconds, 0f, clip.LengthSeconds) * clip.SampleRate);
        if (startFrame > 0)
        {
            if (startFrame >= clip.SampleCount) return new AudioVoice(id);
            slot = new Slot { Sound = LoadPcm(clip, startFrame) };
            if (!IsSoundValid(slot.Sound)) return new AudioVoice(id);
            offsetSounds.Add(slot);
        }
        else
        {
            var sounds = SoundsOf(clip);
            if (sounds is null) return new AudioVoice(id);
            slot = FreeAlias(sounds);
        }

        if (slot.Voice != 0) voices.Remove(slot.Voice);
        slot.Voice = id;
        slot.StartedOrder = ++playOrder;
        voices[id] = slot;
        SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(slot.Sound, Math.Max(0.01f, pitch));
        PlaySound(slot.Sound);
        return new AudioVoice(id);
    }

    /// <inheritdoc/>
    public AudioVoice PlayLooped(AudioClip clip, float startSeconds, float volume)
    {
        int id = ++nextVoice;
        if (!IsAvailable || clip.SampleCount == 0) return new AudioVoice(id);
        SetAudioStreamBufferSizeDefault(StreamFrames);
        var handle = LoadAudioStream((uint)clip.SampleRate, 16, 1);
        if (!IsAudioStreamValid(handle)) return new AudioVoice(id);
        var stream = new Stream(handle, new LoopReader(clip, startSeconds));
        // both buffers full before it starts, so the first frames do not play silence
        Feed(stream);
        SetAudioStreamVolume(handle, Math.Clamp(volume, 0f, 1f));
        PlayAudioStream(handle);
        streams[id] = stream;
        return new AudioVoice(id);
    }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id, out var slot)) StopSound(slot.Sound);
        if (streams.Remove(voice.Id, out var stream)) Unload(stream);
    }

    /// <inheritdoc/>
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var slot)) SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        if (streams.TryGetValue(voice.Id, out var stream)) SetAudioStreamVolume(stream.Handle, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc/>
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGetValue(voice.Id, out var slot)) SetSoundPitch(slot.Sound, Math.Max(0.01f, pitch));
    }

    /// <summary>Once a frame: refills the music streams, forgets finished voices and unloads finished part-way sounds.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var stream in streams.Values) Feed(stream);
        for (int i = offsetSounds.Count - 1; i >= 0; i--)
        {
            var slot = offsetSounds[i];
            if (IsSoundPlaying(slot.Sound)) continue;
            if (slot.Voice != 0) voices.Remove(slot.Voice);
            UnloadSound(slot.Sound);
            offsetSounds.RemoveAt(i);
        }
    }

    // a stream has two buffers; each one the device has played is filled with the clip's next samples
    private void Feed(Stream stream)
    {
        for (int i = 0; i < 2 && IsAudioStreamProcessed(stream.Handle); i++)
        {
            stream.Reader.Read(streamBuffer);
            fixed (short* data = streamBuffer) UpdateAudioStream(stream.Handle, data, StreamFrames);
        }
    }

    private static void Unload(Stream stream)
    {
        StopAudioStream(stream.Handle);
        UnloadAudioStream(stream.Handle);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sounds)) return sounds;
        var source = LoadPcm(clip, 0);
        // an alias of an invalid sound crashes Raylib, so stop here
        if (!IsSoundValid(source)) return null;
        sounds = new ClipSounds { Source = source };
        clips[clip] = sounds;
        return sounds;
    }

    private Slot FreeAlias(ClipSounds sounds)
    {
        Slot? oldest = null;
        foreach (var slot in sounds.Aliases)
        {
            if (!IsSoundPlaying(slot.Sound)) return slot;
            if (oldest is null || slot.StartedOrder < oldest.StartedOrder) oldest = slot;
        }
        if (sounds.Aliases.Count < MaxVoicesPerClip || oldest is null)
        {
            var alias = new Slot { Sound = LoadSoundAlias(sounds.Source) };
            sounds.Aliases.Add(alias);
            return alias;
        }
        StopSound(oldest.Sound);
        return oldest;
    }

    private static Sound LoadPcm(AudioClip clip, int startFrame)
    {
        var samples = clip.Samples[startFrame..];
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // the samples are copied into the device's format here
            return LoadSoundFromWave(wave);
        }
    }

    /// <summary>Unloads every sound and closes the audio device.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        foreach (var slot in offsetSounds) UnloadSound(slot.Sound);
        offsetSounds.Clear();
        foreach (var stream in streams.Values) Unload(stream);
        streams.Clear();
        foreach (var sounds in clips.Values)
        {
            // aliases first: they point at the source's samples
            foreach (var alias in sounds.Aliases) UnloadSoundAlias(alias.Sound);
            UnloadSound(sounds.Source);
        }
        clips.Clear();
        voices.Clear();
        if (IsAvailable) CloseAudioDevice();
        IsAvailable = false;
    }
}
