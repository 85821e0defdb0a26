/*
 * Builds one level on an engine host of its own, without a GameHost. The constructor sets up
 * logging, test piece assets, the save store, player progress and currencies, then instantiates
 * and initializes the level and steps the host once; later stages take the earlier ones, so the
 * order matters. Tests change the level through the exposed properties, call SaveToDisk, and use
 * Restart to load the same folder into a second fixture.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Storage;

namespace Slidepark.Game.Tests;

/// <summary>
/// A shipped level built from its template over a real save store in a temporary folder, with the
/// onboarding marked done so saves are written. A second fixture on the same folder plays "the next start".
/// </summary>
public sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// True only for the fixture that made the temporary folder; one from Restart is handed the
    /// folder and leaves it in place.
    /// </summary>
    private readonly bool ownsFolder;

    public LevelFixture(int levelNumber = 1, string? folder = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("slidepark-level-").FullName;
        Log = new Log { WriteToConsole = false };
        // Hooked up before the save store and level exist, so errors logged while loading also
        // reach Lines.
        Log.LineWritten += Lines.Add;
        Host = new EngineHost(new EngineHostOptions { Seed = 1, Log = Log });
        for (int i = 1; i <= 8; i++)
        {
            Host.Assets.Register($"pieces/straight{i}", BoardFixture.Family<TestStraight>("s", 1).ItemTemplates[0]);
            Host.Assets.Register($"pieces/corner{i}", BoardFixture.Family<TestCorner>("c", 1).ItemTemplates[0]);
        }

        var services = new SceneObject(Host, "Services");
        SaveLoadManager = services.AddComponent<SaveLoadManager>();
        SaveLoadManager.SaveFile = new SaveFile(Folder, Log);
        Progress = new PlayerProgressManager(SaveLoadManager);
        SaveLoadManager.Construct(services.AddComponent<ServicesLocator>(), Progress);
        Progress.Load();
        // Set after Load, so what was loaded cannot undo it.
        Progress.PlayerProgress.IsTutorialCompleted = true;
        Currencies = services.AddComponent<CurrencyController>();
        Currencies.Construct(Progress);

        Level = LevelTemplate.Create($"levels/level{levelNumber}.json").Instantiate(Host);
        Level.Construct(new LevelServices { Currencies = Currencies, SaveStore = SaveLoadManager, Routines = services.AddComponent<RoutineRunner>() });
        Level.Initialize();
        Host.Step();
    }

    public string Folder { get; }
    public Log Log { get; }
    public List<LogLine> Lines { get; } = new();
    public EngineHost Host { get; }
    public SaveLoadManager SaveLoadManager { get; }
    public PlayerProgressManager Progress { get; }
    public CurrencyController Currencies { get; }
    public Level Level { get; }
    public MergeSystem MergeSystem => Level.MergeSystem;
    public Grid Grid => Level.MergeSystem.Grid;

    public ulong Gold
    {
        get => Currencies.Gold.Amount;
        set => Currencies.Gold.Set(value);
    }

    /// <summary>Saves the level and writes the file, as losing focus does.</summary>
    public void SaveToDisk()
    {
        Level.Save();
        SaveLoadManager.SaveFile.Flush();
    }

    /// <summary>
    /// Neither saves nor disposes this fixture: the new one sees only what has already been written
    /// to the folder.
    /// </summary>
    public LevelFixture Restart(int? levelNumber = null) => new(levelNumber ?? Level.Data.LevelNumber, Folder);

    public void Dispose()
    {
        Host.Dispose();
        // A folder that is still in use is left behind rather than failing the test.
        if (ownsFolder) try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
