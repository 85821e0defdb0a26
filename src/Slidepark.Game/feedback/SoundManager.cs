using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Plays the game's sounds. It is never asked to: it listens to the game's global events and plays the
/// matching effect. Muting deactivates the manager's own object, which silences every effect under it and
/// drops its event subscriptions; unmuting brings both back. The music has a switch of its own and plays
/// from an object beside this one, so muting the effects leaves it be.
/// </summary>
public sealed class SoundManager : Component, ISoundManager
{
    private IPlayerProgressManager? playerProgressManager;
    private readonly Dictionary<Sound, SoundEffect> bySound = new();
    private SoundEffect[] effects = [];
    private readonly List<Action> listening = new();

    public bool IsSoundEnabled { get; private set; } = true;

    public event Action<bool>? OnSoundToggled;

    public event Action<bool>? OnMusicToggled;

    /// <summary>The background music; set by the scene.</summary>
    public MusicPlayer? Music { get; set; }

    public bool IsMusicEnabled => Music?.IsEnabled ?? false;

    /// <summary>The source shared by effects without one of their own.</summary>
    public AudioSource? SfxAudioSource { get; private set; }

    /// <summary>Every effect, in the order of <see cref="Sounds.Effects"/>.</summary>
    public IReadOnlyList<SoundEffect> Effects => effects;

    /// <summary>The effect of a sound, when the template built it.</summary>
    public SoundEffect? Effect(Sound sound) => bySound.GetValueOrDefault(sound);

    /// <summary>Set by the template: the shared source and the effects.</summary>
    public void Setup(AudioSource? sfx, IReadOnlyDictionary<Sound, SoundEffect> built)
    {
        SfxAudioSource = sfx;
        bySound.Clear();
        foreach (var (sound, effect) in built) bySound[sound] = effect;
        effects = Sounds.Effects.Select(e => Effect(e.Sound)).OfType<SoundEffect>().ToArray();
    }

    /// <summary>Plays a variant of the sound on top of what plays, at a slightly different pitch.</summary>
    public void Play(Sound sound, float volume) => Effect(sound)?.Play(volume, true);

    /// <summary>Starts a random variant of the sound over its own last one.</summary>
    public void Restart(Sound sound, float volume) => Effect(sound)?.StopAndPlayRandom(volume, true, false);

    public void Construct(IPlayerProgressManager playerProgressManager)
    {
        this.playerProgressManager = playerProgressManager;
        // Initialize falls back to SfxAudioSource for an effect without a source of its own, and
        // records the source's current volume and pitch as the base for later plays. The search
        // covers child objects, not the effects array: an effect placed elsewhere would get no
        // source here and would destroy its own object at its first play.
        foreach (var effect in SceneObject.GetComponentsInChildren<SoundEffect>()) effect.Initialize(this);
    }

    public void FollowGameStates(GameStateMachine gameStateMachine) => Music?.Follow(gameStateMachine);

    public void ToggleMusic()
    {
        if (Music is null) return;
        Music.SetEnabled(!Music.IsEnabled);
        OnMusicToggled?.Invoke(Music.IsEnabled);
    }

    /// <summary>An effect started at this volume; the music makes room for a loud one.</summary>
    public void EffectPlayed(float volume) => Music?.Duck(volume);

    public void ToggleSounds()
    {
        if (IsSoundEnabled) DisableSound();
        else EnableSound();
        // Raised after the switch, so listeners receive the new state.
        OnSoundToggled?.Invoke(IsSoundEnabled);
    }

    public void Load()
    {
        if (playerProgressManager?.PlayerProgress is not { } progress) return;
        if (progress.IsSoundEnabled) EnableSound();
        else DisableSound();
        Music?.SetEnabled(progress.IsMusicEnabled);
    }

    public void Save()
    {
        if (playerProgressManager?.PlayerProgress is not { } progress) return;
        progress.IsSoundEnabled = IsSoundEnabled;
        if (Music is not null) progress.IsMusicEnabled = Music.IsEnabled;
    }

    /// <summary>
    /// This method and DisableSound are the only places that change IsSoundEnabled, which keeps the
    /// flag and the object's active state in step.
    /// </summary>
    private void EnableSound()
    {
        IsSoundEnabled = true;
        SceneObject.SetActive(true);
    }

    private void DisableSound()
    {
        IsSoundEnabled = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Each effect's name and how often it played in this run.</summary>
    public Dictionary<string, int> PlayCounts()
    {
        var counts = new Dictionary<string, int>();
        // Keyed by object name, so of two effects with the same name the later one's count
        // remains. Plays dropped by an effect's MinInterval are not counted.
        foreach (var effect in effects) counts[effect.SceneObject.Name] = effect.TimesPlayed;
        return counts;
    }

    protected override void OnEnable()
    {
        foreach (var entry in Sounds.Events) listening.Add(entry.Listen(this));
    }

    protected override void OnDisable()
    {
        foreach (var stop in listening) stop();
        listening.Clear();
    }
}
