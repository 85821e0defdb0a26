using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Storage;

namespace Slidepark.Game;

/// <summary>
/// The save store over the save library. Nothing is written until the player-progress record says the
/// onboarding tutorial is completed; loading is never gated. A save of the game is one transaction: every
/// service and the current level write into one batch, which reaches the disk in one replacement of the
/// file. Losing focus and quitting save the game at once; a change worth keeping (<see cref="SaveSoon"/>)
/// saves it shortly after, bursts coalesced.
/// </summary>
public sealed class SaveLoadManager : Component
{
    /// <summary>Seconds a change waits before it is saved, so that a burst of changes is written once.</summary>
    public const double SaveSoonDelaySeconds = 1.0;

    /// <summary>Seconds that pass at least between two coalesced writes.</summary>
    public const double MinSecondsBetweenWrites = 1.0;

    /// <summary>Seconds after a failed write (a full disk, a read-only folder) before it is tried again.</summary>
    public const double RetrySeconds = 5.0;

    private ServicesLocator? servicesLocator;
    private IPlayerProgressManager? playerProgressManager;
    private bool saveSoonPending;
    private double saveDueTime;
    private double lastWriteTime = double.NegativeInfinity;
    private bool problemShown;

    /// <summary>Set by the scene: the save library's file.</summary>
    public SaveFile SaveFile { get; set; } = null!;

    /// <summary>Set by the scene: the stored preferences, cleared with the saves.</summary>
    public Preferences? Preferences { get; set; }

    /// <summary>The level saved with the game: the one built last, until it is destroyed.</summary>
    public Level? Level { get; set; }

    /// <summary>Whether a save of the whole game is being collected (its writes go into one batch).</summary>
    public bool IsSavingGame { get; private set; }

    /// <summary>
    /// Raised with true when saving starts to fail (the game goes on and keeps trying; the last good save
    /// stays on disk), and with false once a save succeeds again. The screen shows it.
    /// </summary>
    public event Action<bool>? OnSaveProblemChanged;

    /// <summary>Whether the last write failed.</summary>
    public bool HasSaveProblem => problemShown;

    /// <summary>Whether a change is waiting for the coalesced save.</summary>
    public bool IsSaveSoonPending => saveSoonPending;

    public void Construct(ServicesLocator servicesLocator, IPlayerProgressManager playerProgressManager)
    {
        this.servicesLocator = servicesLocator;
        this.playerProgressManager = playerProgressManager;
    }

    /// <summary>Whether saves reach the disk: from the end of the first lesson on.</summary>
    public bool IsSaving => playerProgressManager?.PlayerProgress is { IsTutorialCompleted: true };

    /// <summary>Writes the value, but only once the tutorial is completed; before that it is dropped.</summary>
    public void Save<T>(string key, T value)
    {
        if (!IsSaving) return;
        SaveFile.Save(key, value);
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public T Load<T>(string key, T defaultValue) => SaveFile.Load(key, defaultValue);

    /// <summary>
    /// A loader repaired what it read (a value no play reaches, a piece on a taken cell...): the line is
    /// logged as an error and the file as it was read is kept aside once, so the original is never lost.
    /// </summary>
    public void ReportRepair(string message) => SaveFile.ReportRepair(message);

    /// <summary>Holds the writes of <see cref="Save{T}"/> until the scope ends, then writes the file once.</summary>
    public IDisposable Batch() => SaveFile.Batch();

    /// <summary>
    /// A change worth keeping happened (a purchase, a merge, a sale, a setting...): the whole game is
    /// saved within a couple of seconds. Calls in a burst make one write; writes are at least a second apart.
    /// Cheap: call it after every such change.
    /// </summary>
    public void SaveSoon()
    {
        if (saveSoonPending) return;
        saveSoonPending = true;
        double now = Time.UnscaledTime;
        saveDueTime = Math.Max(now + SaveSoonDelaySeconds, lastWriteTime + MinSecondsBetweenWrites);
    }

    /// <summary>Saves the whole game now as one transaction: every service, then the current level.</summary>
    public void SaveAll() => SaveAll(inBackground: false);

    /// <summary>
    /// Developer menu: deletes the save file and the preferences, and every service loads again from nothing,
    /// so no state of this run can write the old game back (the onboarding flag would reopen the save gate).
    /// </summary>
    public void ClearAllSaves()
    {
        SaveFile.DeleteFile();
        Preferences?.DeleteAll();
        if (servicesLocator is not null) servicesLocator.LoadAllServicesData();
        else playerProgressManager?.Clear();
        saveSoonPending = false;
        Log.Error("Saves are deleted!");
    }

    protected override void Update()
    {
        if (!SaveFile.CompleteWrite()) return;
        bool failing = SaveFile.LastWriteError is not null;
        if (failing != problemShown)
        {
            problemShown = failing;
            OnSaveProblemChanged?.Invoke(failing);
        }
        if (!saveSoonPending && failing && SaveFile.HasUnwrittenChanges)
        {
            saveSoonPending = true;
            saveDueTime = lastWriteTime + RetrySeconds;
        }
        if (!saveSoonPending || Time.UnscaledTime < saveDueTime) return;
        SaveAll(inBackground: true);
    }

    /// <summary>
    /// Save-soon on the changes the services report themselves: gold and gems (every purchase and sale
    /// moves them) and the settings' switches.
    /// </summary>
    public void WatchForChanges(ICurrencyController currencies, IVibrationController vibration, ISoundManager sound)
    {
        currencies.Gold.OnChanged += OnAmountChanged;
        currencies.Gems.OnChanged += OnAmountChanged;
        vibration.OnVibroToggled += OnSettingToggled;
        sound.OnSoundToggled += OnSettingToggled;
        sound.OnMusicToggled += OnSettingToggled;
    }

    private void OnAmountChanged(ulong _) => SaveSoon();
    private void OnSettingToggled(bool _) => SaveSoon();

    private void SaveAll(bool inBackground)
    {
        if (servicesLocator is null || IsSavingGame) return;
        saveSoonPending = false;
        lastWriteTime = Time.UnscaledTime;
        IsSavingGame = true;
        try
        {
            using (SaveFile.Batch(inBackground))
            {
                servicesLocator.SaveAllServicesData();
                if (EngineObject.Exists(Level)) Level.Save();
            }
        }
        finally
        {
            IsSavingGame = false;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveAll();
    }

    // A desktop window can close without losing focus first; progress must not be lost then.
    protected override void OnApplicationQuit() => SaveAll();
}
