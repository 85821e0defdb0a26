/*
 * Turns global game events into sounds through a fixed table of subscriptions and one small
 * handler per event. Setup stores the shared source and the effects, then Construct prepares each
 * effect found under this object, so Setup has to run first. Enabling the object subscribes the
 * handlers and disabling it removes them, which is how the sound switch works. Load and Save carry
 * that switch from and to the player's progress record.
 */
using Slidepark.Engine.Audio;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Plays the game's sounds. It is never asked to: it listens to the game's global events and plays the
/// matching effect. Muting deactivates the manager's own object, which silences every effect under it and
/// drops its event subscriptions; unmuting brings both back.
/// </summary>
public sealed class SoundManager : Component, ISoundManager
{
    /// <summary>Game seconds since the start before an activated money zone is heard.</summary>
    public const float ZoneSoundAfterSeconds = 2f;

    private IPlayerProgressManager? playerProgressManager;
    private SoundEffect[] effects = [];

    public bool IsSoundEnabled { get; private set; } = true;

    public event Action<bool>? OnSoundToggled;

    /// <summary>The source shared by effects without one of their own.</summary>
    public AudioSource? SfxAudioSource { get; private set; }

    /// <summary>
    /// Any of these may be null when the template has no such effect; the handlers then do nothing
    /// for their event.
    /// </summary>
    public SoundEffect? Fireworks { get; private set; }
    public SoundEffect? Coins { get; private set; }
    public SoundEffect? Click { get; private set; }
    public SoundEffect? Pop { get; private set; }
    public SoundEffect? Thud { get; private set; }
    public SoundEffect? Chime { get; private set; }
    public SoundEffect? Swoosh { get; private set; }
    public SoundEffect? WaterSplash { get; private set; }
    public SoundEffect? WaterSwoosh { get; private set; }
    public SoundEffect? Jump { get; private set; }
    public SoundEffect? Win { get; private set; }
    public SoundEffect? Magic { get; private set; }
    public SoundEffect? Cash { get; private set; }

    /// <summary>Every effect, in the order above (absent ones left out).</summary>
    public IReadOnlyList<SoundEffect> Effects => effects;

    /// <summary>Set by the template: the shared source and the effects.</summary>
    public void Setup(AudioSource? sfx, SoundEffect? fireworks, SoundEffect? coins, SoundEffect? click, SoundEffect? pop,
        SoundEffect? thud, SoundEffect? chime, SoundEffect? swoosh, SoundEffect? waterSplash, SoundEffect? waterSwoosh,
        SoundEffect? jump, SoundEffect? win, SoundEffect? magic, SoundEffect? cash)
    {
        SfxAudioSource = sfx;
        (Fireworks, Coins, Click, Pop, Thud, Chime, Swoosh, WaterSplash, WaterSwoosh, Jump, Win, Magic, Cash) =
            (fireworks, coins, click, pop, thud, chime, swoosh, waterSplash, waterSwoosh, jump, win, magic, cash);
        // Keeps the order of the assignment above and drops the nulls. A new effect has to be
        // added to both, or it plays without appearing in Effects and PlayCounts.
        effects = new[] { fireworks, coins, click, pop, thud, chime, swoosh, waterSplash, waterSwoosh, jump, win, magic, cash }
            .OfType<SoundEffect>().ToArray();
    }

    public void Construct(IPlayerProgressManager playerProgressManager)
    {
        this.playerProgressManager = playerProgressManager;
        // Initialize falls back to SfxAudioSource for an effect without a source of its own, and
        // records the source's current volume and pitch as the base for later plays. The search
        // covers child objects, not the effects array: an effect placed elsewhere would get no
        // source here and would destroy its own object at its first play.
        foreach (var effect in SceneObject.GetComponentsInChildren<SoundEffect>()) effect.Initialize(this);
    }

    public void ToggleSounds()
    {
        if (IsSoundEnabled) DisableSound();
        else EnableSound();
        // Raised after the switch, so listeners receive the new state.
        OnSoundToggled?.Invoke(IsSoundEnabled);
    }

    /// <summary>
    /// Applies the stored switch without raising OnSoundToggled. With no progress record the
    /// current state stays as it is.
    /// </summary>
    public void Load()
    {
        if (playerProgressManager?.PlayerProgress is not { } progress) return;
        if (progress.IsSoundEnabled) EnableSound();
        else DisableSound();
    }

    /// <summary>
    /// Only updates the record in memory; storing that record is not done here.
    /// </summary>
    public void Save()
    {
        if (playerProgressManager?.PlayerProgress is { } progress) progress.IsSoundEnabled = IsSoundEnabled;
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

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    // The event table: what the player does and sees, and the sound of each.
    private void Subscribe(bool on)
    {
        // Both branches must list the same pairs. A handler missing from the second would still be
        // called while muted, and after unmuting it would be subscribed twice and run twice per
        // event.
        if (on)
        {
            // The namespace is needed because plain Fireworks means the sound effect property in
            // this class.
            Game.Fireworks.OnPlay += OnFireworks;
            MergeSystem.OnItemPickedGlobal += OnPicked;
            MergeSystem.OnItemDroppedGlobal += OnDropped;
            MergeSystem.OnItemBoughtGlobal += OnBought;
            MergeSystem.OnMergeGlobal += OnMerged;
            GiftItemsProducer.OnItemThrownGlobal += OnThrown;
            GiftItemsAutoSpawner.OnGiftItemSpawned += OnBoxPlaced;
            SellArea.OnSoldGlobal += OnSold;
            NewItemWindow.OnOpened += OnNewItem;
            HUD.OnMapButtonClickedGlobal += OnMapButton;
            AquaparkLevel.OnLevelStartRequested += OnLevelStartRequested;
            BaseButton.OnClickGlobal += OnButton;
            Bot.OnMoneyGiven += OnPaid;
            Bot.OnStartSlide += OnStartSlide;
            Bot.OnSplash += OnSplash;
            Bot.OnBuff += OnBuff;
            BotsSpawner.OnVisitorBought += OnVisitorBought;
            BotsManager.OnMergedGlobal += OnVisitorsMerged;
            GridMoneyMultiplier.OnActivated += OnZoneActivated;
            Slide.OnRotate += OnRotated;
        }
        else
        {
            Game.Fireworks.OnPlay -= OnFireworks;
            MergeSystem.OnItemPickedGlobal -= OnPicked;
            MergeSystem.OnItemDroppedGlobal -= OnDropped;
            MergeSystem.OnItemBoughtGlobal -= OnBought;
            MergeSystem.OnMergeGlobal -= OnMerged;
            GiftItemsProducer.OnItemThrownGlobal -= OnThrown;
            GiftItemsAutoSpawner.OnGiftItemSpawned -= OnBoxPlaced;
            SellArea.OnSoldGlobal -= OnSold;
            NewItemWindow.OnOpened -= OnNewItem;
            HUD.OnMapButtonClickedGlobal -= OnMapButton;
            AquaparkLevel.OnLevelStartRequested -= OnLevelStartRequested;
            BaseButton.OnClickGlobal -= OnButton;
            Bot.OnMoneyGiven -= OnPaid;
            Bot.OnStartSlide -= OnStartSlide;
            Bot.OnSplash -= OnSplash;
            Bot.OnBuff -= OnBuff;
            BotsSpawner.OnVisitorBought -= OnVisitorBought;
            BotsManager.OnMergedGlobal -= OnVisitorsMerged;
            GridMoneyMultiplier.OnActivated -= OnZoneActivated;
            Slide.OnRotate -= OnRotated;
        }
    }

    /// <summary>
    /// Play takes the variants in turn and starts each as a one-shot, without stopping the source
    /// first. The first argument is the volume, the second asks for a random pitch.
    /// </summary>
    private void OnFireworks() => Fireworks?.Play(0.45f, true);
    private void OnPicked() => Pop?.Play(0.35f, true);
    private void OnDropped() => Thud?.Play(0.45f, true);
    /// <summary>
    /// Picking, buying, throwing and visitor events share the Pop effect, and with it one variant
    /// counter and one MinInterval: a Pop that follows another too soon is dropped, whichever event
    /// asked for it.
    /// </summary>
    private void OnBought() => Pop?.Play(0.35f, true);
    private void OnMerged() => Chime?.Play(0.4f, true);
    private void OnThrown(GiftItemsProducer box, Item item) => Pop?.Play(0.45f, true);
    private void OnBoxPlaced() => Magic?.Play(0.35f, true);
    private void OnSold(SellArea area, ulong gold) => Cash?.Play(0.5f, true);
    private void OnNewItem() => Win?.Play(0.45f, true);
    private void OnMapButton() => Swoosh?.Play(0.4f, true);
    private void OnLevelStartRequested(AquaparkLevel level) => Swoosh?.Play(0.4f, true);
    private void OnButton() => Click?.Play(0.3f, true);
    /// <summary>
    /// Restarting stops what the effect's source is playing before the new variant begins, so a
    /// crowd paying does not pile up sounds. The last argument, false, starts the clip from its
    /// beginning.
    /// </summary>
    private void OnPaid(Bot bot, ulong gold) => Coins?.StopAndPlayRandom(0.25f, true, false);
    private void OnStartSlide() => Jump?.StopAndPlayRandom(0.12f, true, false);
    private void OnSplash(Bot bot) => WaterSplash?.StopAndPlayRandom(0.22f, true, false);
    private void OnBuff() => WaterSwoosh?.StopAndPlayRandom(0.2f, true, false);
    private void OnVisitorBought(Bot bot) => Pop?.Play(0.35f, true);
    private void OnRotated(Item item) => Swoosh?.Play(0.25f, true);

    // zones that light up while the level is set up at start-up stay quiet
    private void OnZoneActivated()
    {
        // A zone activated at 1.5 s is silent, one at 2.1 s is heard.
        if (Time.Time > ZoneSoundAfterSeconds) Magic?.Play(0.3f, true);
    }

    private void OnVisitorsMerged(Bot bot)
    {
        // Two separate effects, so the pop and the quieter win sound are both requested for one
        // merge, each under its own MinInterval.
        Pop?.Play(0.35f, true);
        Win?.Play(0.3f, true);
    }
}
