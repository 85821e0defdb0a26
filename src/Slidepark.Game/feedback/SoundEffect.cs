using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// One kind of sound with its variants, played round-robin or at random, each time at a slightly
/// different pitch so repeats do not sound mechanical.
/// </summary>
public sealed class SoundEffect : Component
{
    private AudioSource? audioSource;
    private SoundManager? manager;
    private AudioClip[] sounds = [];
    private int currentSoundIndex;
    private float initialVolume = 1f, initialPitch = 1f;

    /// <summary>How far the random pitch goes down and up around the initial pitch.</summary>
    public (float Down, float Up) PitchOffset { get; set; } = (0.1f, 0.1f);

    /// <summary>Shortest gap between two plays; a play inside it is dropped (a crowd paying is one tick, not a roar).</summary>
    public float MinInterval { get; set; }

    public int Count => sounds.Length;

    /// <summary>Plays in this run, for the state dump.</summary>
    public int TimesPlayed { get; private set; }

    public AudioSource? AudioSource => audioSource;

    private double lastPlayedAt = double.NegativeInfinity;

    /// <summary>Set by the template: the variants.</summary>
    public void SetSounds(AudioClip[] clips) => sounds = clips;

    public void Initialize(SoundManager soundManager)
    {
        manager = soundManager;
        audioSource = GetComponent<AudioSource>() ?? soundManager.SfxAudioSource;
        if (audioSource is null) return;
        initialVolume = audioSource.Volume;
        initialPitch = audioSource.Pitch;
    }

    public void Play(float volume, bool randomizePitch)
    {
        if (!TryToStart(randomizePitch) || audioSource is null) return;
        audioSource.Volume = initialVolume;
        audioSource.PlayOneShot(NextRoundRobin(), volume);
        manager?.EffectPlayed(initialVolume * volume);
    }

    public void PlayRandom(bool randomizePitch)
    {
        if (!TryToStart(randomizePitch) || audioSource is null) return;
        audioSource.Volume = initialVolume;
        audioSource.PlayOneShot(sounds[Host.Random.Range(0, sounds.Length)], 1f);
        manager?.EffectPlayed(initialVolume);
    }

    public void StopAndPlay(float volume, bool randomizePitch, bool randomizeTime) =>
        Restart(random: false, volume < 0f ? initialVolume : volume, randomizePitch, randomizeTime);

    public void StopAndPlayRandom(float volume, bool randomizePitch, bool randomizeTime) =>
        Restart(random: true, volume, randomizePitch, randomizeTime);

    public void Stop() => audioSource?.Stop();

    private void Restart(bool random, float volume, bool randomizePitch, bool randomizeTime)
    {
        if (!TryToStart(randomizePitch) || audioSource is null) return;
        var clip = random ? RandomVariant() : NextRoundRobin();
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Time = randomizeTime ? Host.Random.Range(0f, clip.LengthSeconds) : 0f;
        audioSource.Volume = volume;
        audioSource.Play();
        manager?.EffectPlayed(audioSource.Volume);
    }

    private bool TryToStart(bool randomizePitch)
    {
        if (audioSource is null)
        {
            // an effect with nowhere to play removes itself
            Destroy(SceneObject);
            return false;
        }
        if (sounds.Length == 0) return false;
        double now = Host.Time.UnscaledTime;
        if (now - lastPlayedAt < MinInterval) return false;
        lastPlayedAt = now;
        audioSource.Pitch = randomizePitch ? Host.Random.Range(initialPitch - PitchOffset.Down, initialPitch + PitchOffset.Up) : 1f;
        TimesPlayed++;
        return true;
    }

    private AudioClip NextRoundRobin()
    {
        var clip = sounds[currentSoundIndex];
        currentSoundIndex = (currentSoundIndex + 1) % sounds.Length;
        return clip;
    }

    private AudioClip RandomVariant() => sounds[Host.Random.Range(0, sounds.Length)];
}
