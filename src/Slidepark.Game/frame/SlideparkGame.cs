using Slidepark.Engine;
using Slidepark.Engine.Publisher;
using Slidepark.Engine.Storage;

namespace Slidepark.Game;

/// <summary>
/// Starts the game inside an engine host: opens the save folder, reads and registers the content,
/// registers the two scenes and loads "Initial", whose entry object takes it from there.
/// </summary>
public sealed class SlideparkGame : IDisposable
{
    public const string LogFileName = "slidepark.log";

    private SlideparkGame(EngineHost host, string saveFolder, GameContent content, SaveFile saveFile, Preferences preferences)
    {
        Host = host;
        SaveFolder = saveFolder;
        Content = content;
        SaveFile = saveFile;
        Preferences = preferences;
        Bot.OnMoneyGiven += CountVisitorEarnings;
    }

    /// <summary>Gold paid to this game's visitors since it booted.</summary>
    public ulong GoldEarnedByVisitors { get; private set; }

    private void CountVisitorEarnings(Bot bot, ulong amount)
    {
        if (bot.Host == Host) GoldEarnedByVisitors = Utilities.AddSaturating(GoldEarnedByVisitors, amount);
    }

    /// <summary>Lets go of the static event it counts from, so a closed game can be collected.</summary>
    public void Dispose() => Bot.OnMoneyGiven -= CountVisitorEarnings;

    public EngineHost Host { get; }
    public string SaveFolder { get; }
    public GameContent Content { get; }
    public SaveFile SaveFile { get; }
    public Preferences Preferences { get; }
    public PublisherSdk Sdk => PublisherSdk.For(Host);

    /// <summary>The running game's registry, once the entry object has started it.</summary>
    public ServicesLocator? Services =>
        ServicesLocator.Instance is { } services && services.Host == Host ? services : null;

    public GameStateMachine? StateMachine => Services?.GetService<GameStateMachine>();

    /// <summary>
    /// Boots the game; the first scene loads in the next frame. A content file with a wrong value throws
    /// <see cref="ContentDataException"/> naming the file and the field.
    /// </summary>
    public static SlideparkGame Boot(EngineHost host, GameOptions options)
    {
        string folder = System.IO.Path.GetFullPath(options.SaveFolder);
        Directory.CreateDirectory(folder);
        if (options.WriteLogFile) host.Log.OpenFile(System.IO.Path.Combine(folder, LogFileName));

        var content = options.ReadContentFile is { } read ? GameContent.Load(host, read) : GameContent.Load(host);
        var saveFile = new SaveFile(folder, host.Log);
        var preferences = new Preferences(folder, host.Log);
        PublisherSdk.For(host).SetAnalyticsFolder(folder);
        // visitors brush past each other all the time; nothing listens to that, so the physics skips it
        host.Physics.IgnoreLayerCollision(Bot.Layer, Bot.Layer);

        host.Scenes.Register(SceneNames.Initial, h => InitialScene.Build(h, content, saveFile, preferences));
        host.Scenes.Register(SceneNames.Main, h => MainScene.Build(h, content.ParkLevels, content.Park, content.ParkStand));
        host.Scenes.LoadSceneAsync(SceneNames.Initial);
        return new SlideparkGame(host, folder, content, saveFile, preferences);
    }

    /// <summary>
    /// Puts the game's files back in its save folder after the folder was deleted and made again: the log
    /// goes on in a new file there, and the save and the preferences are written from memory.
    /// </summary>
    public void ReopenFolder()
    {
        Directory.CreateDirectory(SaveFolder);
        if (Host.Log.FilePath is { } log) Host.Log.OpenFile(log);
        SaveFile.RewriteIfMissing();
        Preferences.RewriteIfMissing();
    }

    /// <summary>The summary written by <c>--dump-state</c>.</summary>
    public void AddState(IDictionary<string, object?> state)
    {
        var services = Services;
        state["state"] = StateMachine?.CurrentState?.GetType().Name;
        if (services is null) return;
        var levels = services.GetService<ILevelsGenerator>();
        state["level"] = levels.IsLevelSpawned ? levels.CurrentLevelNumber : null;
        state["lastOpenedLevel"] = levels.LastOpenedLevelNumber;
        if (EngineObject.Exists(levels.CurrentLevel))
        {
            state["boardPieces"] = levels.CurrentLevel.MergeSystem.Grid.ItemsCount;
            state["quests"] = levels.CurrentLevel.QuestsManager.DumpState();
            state["visitors"] = levels.CurrentLevel.BotsManager.VisitorsByTower();
        }
        state["goldEarnedByVisitors"] = GoldEarnedByVisitors;
        var currencies = services.GetService<ICurrencyController>();
        state["gold"] = currencies.Gold.Amount;
        state["gems"] = currencies.Gems.Amount;
        if (services.GetService<IAquaparkManager>() is AquaparkManager park) state["park"] = park.StateSummary();
        if (services.GetService<ISoundManager>() is SoundManager sounds) state["sounds"] = sounds.PlayCounts();
        state["gifts"] = GiftsStats.For(Host).ToDump();
        if (services.GetService<ITutorialManager>() is TutorialManager tutorial)
        {
            var flags = new Dictionary<string, bool> { ["IsTutorialCompleted"] = tutorial.IsTutorialCompleted };
            foreach (var (key, value) in tutorial.Flags) flags[key] = value;
            state["tutorial"] = flags;
            state["tutorialsRunning"] = tutorial.RunningTutorials.ToArray();
            state["onboardingStep"] = tutorial.OnboardingStep;
        }
    }
}
