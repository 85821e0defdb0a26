using Slidepark.Engine;
using Slidepark.Engine.Publisher;

namespace Slidepark.Game.Tests;

/// <summary>Game tests share the entry object's static instance, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}

/// <summary>
/// Boots the real game headless: all services, scenes and content, a temporary save folder and a seed.
/// Steps frames, exposes the services and captures the log.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly bool ownsFolder;
    private readonly List<LogLine> lines = new();
    private readonly SynchronizationContext? previousContext;

    /// <param name="saveFolder">Reuse a folder (a restart); a fresh temporary one otherwise.</param>
    /// <param name="beforeBoot">Runs on the engine before the game boots (the SDK's readiness, a save file).</param>
    /// <param name="tutorialsDone">Tutorial flag keys saved as done before the game starts (a fresh folder only).</param>
    /// <param name="onboarding">Leave the onboarding running; otherwise it is stopped as each level starts, so
    /// tests of other features play a level as the player would after it (saving still waits for its flag).</param>
    public GameHost(int seed = 1, string? saveFolder = null, Action<EngineHost>? beforeBoot = null,
        Func<string, string>? readContentFile = null, bool onboarding = false, string[]? tutorialsDone = null)
    {
        Onboarding = onboarding;
        ownsFolder = saveFolder is null;
        SaveFolder = saveFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveFolder);
        // a save as an earlier run left it: those introductions were played
        string file = System.IO.Path.Combine(SaveFolder, "save.json");
        if (tutorialsDone is { Length: > 0 } && !File.Exists(file))
            File.WriteAllText(file, "{" + string.Join(",", tutorialsDone.Select(k => $"\"{k}\": true")) + "}");
        var log = new Log { WriteToConsole = false };
        log.LineWritten += line =>
        {
            lock (lines) lines.Add(line);
        };
        Engine = new EngineHost(new EngineHostOptions { Seed = seed, Log = log });
        // what a test calls between frames resumes its awaits on the engine's main thread, as game code does
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        beforeBoot?.Invoke(Engine);
        Game = SlideparkGame.Boot(Engine, new GameOptions
        {
            SaveFolder = SaveFolder,
            WriteLogFile = false,
            ReadContentFile = readContentFile,
        });
    }

    /// <summary>Whether the onboarding runs as in the game (tutorial tests) or is stopped at each level's start.</summary>
    public bool Onboarding { get; }

    public EngineHost Engine { get; }
    public SlideparkGame Game { get; }
    public string SaveFolder { get; }
    public PublisherSdk Sdk => Game.Sdk;

    public ServicesLocator Services => Game.Services ?? throw new InvalidOperationException("The game has not started yet.");
    public GameStateMachine States => Services.GetService<GameStateMachine>();
    public IState? State => Game.StateMachine?.CurrentState;

    public T Get<T>() => Services.GetService<T>();

    public LevelsGeneratorAssets Levels => (LevelsGeneratorAssets)Get<ILevelsGenerator>();
    public ICurrencyController Currencies => Get<ICurrencyController>();
    public TutorialManager Tutorial => (TutorialManager)Get<ITutorialManager>();
    public string SaveFilePath => System.IO.Path.Combine(SaveFolder, "save.json");

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public IEnumerable<string> Messages(LogLevel? level = null) =>
        Lines.Where(l => level is null || l.Level == level).Select(l => l.Message);

    public void Step(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>
    /// Steps frame by frame, letting a save started in the background reach the disk before the next frame:
    /// headless frames outrun a real disk, and a test of when saves happen must not depend on how busy it is.
    /// </summary>
    public void StepWithSaves(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step();
            Game.SaveFile.WaitForWrite();
        }
    }

    /// <summary>Steps until the condition holds; fails the test if it does not within <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600, string what = "the condition")
    {
        if (!Engine.RunUntil(condition, maxFrames))
            throw new Xunit.Sdk.XunitException($"Gave up waiting for {what} after {maxFrames} frames; state {State?.GetType().Name ?? "none"}.");
    }

    /// <summary>Runs the start-up walk until the level loop.</summary>
    public GameHost Start()
    {
        RunUntil(() => State is LevelLoopState, what: "the level loop");
        SkipOnboarding();
        return this;
    }

    /// <summary>Stops a running onboarding unless this host plays it, handing the board and buttons back.</summary>
    public void SkipOnboarding()
    {
        if (!Onboarding && Game.Services is not null) Tutorial.StopTutorial();
    }

    /// <summary>Whether the game has spawned its first level (false before the services exist).</summary>
    public bool IsLevelSpawned => Game.Services is { } services && services.GetService<ILevelsGenerator>().IsLevelSpawned;

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Game.SaveFile.WaitForWrite();
        // every object ends with the engine (the entry object too), so later tests on this thread see no running game
        Game.Dispose();
        Engine.Dispose();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(SaveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
