using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The real game booted headless the way the executable boots it, in a throwaway save folder, driven only
/// through the game's own public operations (the developer menu, the board's buy).
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private readonly bool ownsFolder;
    private readonly GameApp app;

    /// <param name="saveFolder">A folder to reuse (a restart, kept on dispose); a throwaway one otherwise.</param>
    /// <param name="tutorialsDone">Tutorial flag keys saved as done before the game starts (a throwaway folder only).</param>
    public BenchGame(int seed = 1, string? saveFolder = null, IReadOnlyList<string>? tutorialsDone = null)
    {
        ownsFolder = saveFolder is null;
        SaveFolder = saveFolder ?? Directory.CreateTempSubdirectory("slidepark-bench-").FullName;
        // a save as an earlier session left it: those tutorials were played
        if (ownsFolder && tutorialsDone is { Count: > 0 })
            File.WriteAllText(System.IO.Path.Combine(SaveFolder, "save.json"), "{" + string.Join(",", tutorialsDone.Select(k => $"\"{k}\": true")) + "}");
        Host = new EngineHost(new EngineHostOptions { Seed = seed, Log = new Log { WriteToConsole = false } });
        // calls made between frames resume their awaits on the engine's thread, as game code does
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.MainThread);
        app = (GameApp)GameWiring.Boot(Host, new LaunchOptions { Headless = true, Seed = seed, SaveDir = SaveFolder });
        Game = app.Game;
    }

    public EngineHost Host { get; }
    public SlideparkGame Game { get; }
    public string SaveFolder { get; }

    public IState? State => Game.StateMachine?.CurrentState;
    public ServicesLocator Services => Game.Services ?? throw new InvalidOperationException("The game has not started yet.");
    public Level Level => Services.GetService<ILevelsGenerator>().CurrentLevel
                          ?? throw new InvalidOperationException("No level is spawned.");

    public DeveloperMenu Menu =>
        Services.GetService<IUIFactory>().UI?.SceneObject.GetComponentInChildren<DeveloperMenu>(includeInactive: true)
        ?? throw new InvalidOperationException("The developer menu is missing.");

    /// <summary>Steps until the level loop runs; the frames it took.</summary>
    public long RunToLevelLoop(int maxFrames = 1200)
    {
        long start = Host.Time.FrameCount;
        if (!Host.RunUntil(() => State is LevelLoopState, maxFrames))
            throw new InvalidOperationException($"No level loop after {maxFrames} frames (state {State?.GetType().Name ?? "none"}).");
        return Host.Time.FrameCount - start;
    }

    /// <summary>
    /// Boots to the level loop, marks the onboarding done and loads <paramref name="levelNumber"/> through the
    /// developer menu, then buys pieces until the board is full and lets the board settle.
    /// </summary>
    public static BenchGame PlayingFullBoard(int levelNumber, int settleFrames = 300, IReadOnlyList<string>? tutorialsDone = null)
    {
        var game = new BenchGame(tutorialsDone: tutorialsDone);
        game.RunToLevelLoop();
        game.Menu.MarkTutorialCompleted();
        game.Menu.LoadLevel(levelNumber);
        game.Host.RunUntil(() => game.State is LevelLoopState && game.Level.Data.LevelNumber == levelNumber, 1200);
        if (game.Level.Data.LevelNumber != levelNumber) throw new InvalidOperationException($"Level {levelNumber} did not load.");
        game.FillBoard();
        game.Host.RunFrames(settleFrames);
        game.CloseGateIntroductions();
        return game;
    }

    /// <summary>
    /// Closes a gate's introduction the way its OK does (the card hidden, the level's camera and the HUD back),
    /// so the level is measured as it is played.
    /// </summary>
    public void CloseGateIntroductions()
    {
        var gates = Level.SceneObject.GetComponentsInChildren<Gate>(includeInactive: true);
        if (gates.Count == 0) return;
        var tutorial = Services.GetService<ITutorialManager>();
        foreach (var gate in gates)
        {
            gate.HideInfo();
            tutorial.StopGateIntroduction(gate);
        }
        Host.RunFrames(120);
    }

    /// <summary>Buys pieces, a frame apart, until no cell is free; the pieces on the board.</summary>
    public int FillBoard()
    {
        var merge = Level.MergeSystem;
        var gold = Services.GetService<ICurrencyController>().Gold;
        // enough for the pieces and towers of any level, far along the curve too
        gold.Set(LevelCurve.Ceiling);
        while (merge.Grid.IsFree)
        {
            int before = merge.Items.Count;
            merge.BuyItem();
            Host.Step();
            if (merge.Items.Count == before) break;  // a free cell the buy cannot use (locked)
        }
        return merge.Grid.ItemsCount;
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        app.Dispose();
        Host.Dispose();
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
