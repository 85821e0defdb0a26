using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The background music: the levels' tune in a level, the park's own in the park, crossfaded when the
/// player moves between them. It sinks under a loud effect and comes back up, fades out when the window
/// loses focus and back in when it returns, and has its own switch beside the sound's. Everything runs on
/// real time, so a paused game keeps its music. A tune that falls silent is stopped, so silence costs nothing.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The tunes' loudness at full level: under the effects, which play at 0.3 to 0.5.</summary>
    public const float Volume = 0.42f;

    /// <summary>The park's tune is fuller (pads), so it plays a little lower to sound as loud.</summary>
    public const float ParkVolume = 0.32f;

    /// <summary>How far the music sinks under an effect, and the effect loudness from which it does.</summary>
    public const float DuckedLevel = 0.55f;
    public const float DuckFromVolume = 0.3f;
    public const float DuckHoldSeconds = 0.25f;
    public const float DuckSinkSeconds = 0.05f;
    public const float DuckReturnSeconds = 0.6f;

    public const float CrossfadeSeconds = 1.5f;
    public const float FadeOutSeconds = 0.6f;
    public const float FadeInSeconds = 1.2f;

    public enum Mood { None, Beach, Park }

    private Tune? beach, park;
    private float master;
    private float duck = 1f;
    private double duckUntil = double.NegativeInfinity;
    private bool focused = true;
    private GameStateMachine? states;

    /// <summary>The music switch of the settings.</summary>
    public bool IsEnabled { get; private set; } = true;

    /// <summary>The tune the game asks for now (the other may still be fading out).</summary>
    public Mood CurrentMood { get; private set; }

    /// <summary>The volume each tune's source is at now (0 when silent).</summary>
    public float BeachVolume => beach?.Source.IsPlaying == true ? beach.Source.Volume : 0f;
    public float ParkVolumeNow => park?.Source.IsPlaying == true ? park.Source.Volume : 0f;

    /// <summary>A tune and the source it plays from, with its own fade for crossfades.</summary>
    private sealed class Tune(AudioSource source, float volume)
    {
        public readonly AudioSource Source = source;
        public readonly float Volume = volume;
        public float Level;
        public float? ResumeAt;
    }

    protected override void Awake()
    {
        // the tunes take a few hundred milliseconds to make: off the main thread, while the game loads
        GameMusic.MakeInBackground();
        beach = new Tune(Source("Beach"), Volume);
        park = new Tune(Source("Park"), ParkVolume);
    }

    private AudioSource Source(string name)
    {
        var source = new SceneObject(Host, name, Transform).AddComponent<AudioSource>();
        source.Loop = true;
        return source;
    }

    /// <summary>The music follows the game: the levels' tune in a level, the park's in the park.</summary>
    public void Follow(GameStateMachine gameStateMachine)
    {
        if (states is not null) states.OnStateChanged -= OnStateChanged;
        states = gameStateMachine;
        states.OnStateChanged += OnStateChanged;
    }

    private void OnStateChanged(IState state)
    {
        if (state is LevelLoopState) Play(Mood.Beach);
        else if (state is AquaparkState) Play(Mood.Park);
    }

    /// <summary>Asks for a tune; the one playing fades out as it fades in.</summary>
    public void Play(Mood mood)
    {
        if (mood != Mood.None && beach!.Source.Clip is null)
        {
            // the first tune waits for both to be made (at most a moment, once, behind the loading curtain)
            GameMusic.MakeInBackground().Wait();
            beach.Source.Clip = GameMusic.BeachClip;
            park!.Source.Clip = GameMusic.ParkClip;
        }
        CurrentMood = mood;
    }

    /// <summary>The switch: off fades the music out, on brings it back where it was.</summary>
    public void SetEnabled(bool enabled) => IsEnabled = enabled;

    /// <summary>An effect was played at this volume: a loud one pushes the music down for a moment.</summary>
    public void Duck(float effectVolume)
    {
        if (effectVolume < DuckFromVolume) return;
        duckUntil = Time.UnscaledTime + DuckHoldSeconds;
    }

    protected override void OnApplicationFocus(bool hasFocus) => focused = hasFocus;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        master = Approach(master, IsEnabled && focused ? 1f : 0f, dt, FadeInSeconds, FadeOutSeconds);
        bool ducked = Time.UnscaledTime < duckUntil;
        duck = Approach(duck, ducked ? DuckedLevel : 1f, dt, DuckReturnSeconds / (1f - DuckedLevel), DuckSinkSeconds / (1f - DuckedLevel));
        Drive(beach!, CurrentMood == Mood.Beach, dt);
        Drive(park!, CurrentMood == Mood.Park, dt);
    }

    private void Drive(Tune tune, bool wanted, float dt)
    {
        tune.Level = Approach(tune.Level, wanted ? 1f : 0f, dt, CrossfadeSeconds, CrossfadeSeconds);
        var source = tune.Source;
        if (source.Clip is null) return;
        float volume = tune.Volume * tune.Level * master * duck;
        if (tune.Level <= 0f)
        {
            // faded out for another tune: the next visit starts it from the top
            if (source.IsPlaying) source.Stop();
            tune.ResumeAt = null;
            return;
        }
        if (master <= 0f)
        {
            // switched off or in the background: it picks up where it stopped
            if (source.IsPlaying)
            {
                tune.ResumeAt = source.Time;
                source.Stop();
            }
            return;
        }
        // only a change reaches the device (and the recording)
        if (source.Volume != volume) source.Volume = volume;
        if (!source.IsPlaying)
        {
            source.Time = tune.ResumeAt ?? 0f;
            tune.ResumeAt = null;
            source.Play();
        }
    }

    // moves towards the target at a rate that would cover 0..1 in the given seconds
    private static float Approach(float value, float target, float dt, float upSeconds, float downSeconds)
    {
        if (value < target) return MathF.Min(target, value + dt / upSeconds);
        if (value > target) return MathF.Max(target, value - dt / downSeconds);
        return value;
    }

    protected override void OnDestroy()
    {
        if (states is not null) states.OnStateChanged -= OnStateChanged;
    }
}
