using Slidepark.Engine;
using Slidepark.Engine.Storage;
using Slidepark.Game;

namespace Slidepark;

/// <summary>The one place the executable meets what it runs: boot the game here.</summary>
public static class GameWiring
{
    /// <summary>Exit code when the shipped content cannot be used.</summary>
    public const int ContentError = 3;

    /// <summary>Exit code when the save folder cannot be used (as for any other bad option).</summary>
    public const int SaveFolderError = 2;

    public static IRunningApp Boot(EngineHost host, LaunchOptions options)
    {
        if (options.Showcase) return ShowcaseApp.Boot(host);
        string folder = SaveLocation.Resolve(options.SaveDir);
        SaveFolderLock? folderLock = null;
        try
        {
            // one game per save folder: a second one would overwrite the first one's saves
            folderLock = TakeFolder(host, folder);
            var game = SlideparkGame.Boot(host, new GameOptions { SaveFolder = folder });
            return new GameApp(game, folderLock);
        }
        catch (SaveFolderInUseException e)
        {
            host.Log.Error(e.Message);
            // started from the desktop, the player has no console to read it on
            if (!options.Headless && Engine.Raylib.NoticeWindow.Show("Slidepark is already running", e.Message, host.Log, options.Frames))
                host.Log.Info("The message was shown in a window.");
            Environment.Exit(SaveFolderError);
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            host.Log.Error($"The save folder {folder} cannot be used: {e.Message}");
            Environment.Exit(SaveFolderError);
            throw;
        }
        catch (ContentDataException e)
        {
            // nothing has run yet, so there is nothing to save: say what is wrong and stop
            host.Log.Error($"The game's content is damaged: {e.Message}");
            Environment.Exit(ContentError);
            throw;
        }
    }

    // A folder the game cannot write in is still played (every failed save is reported and retried);
    // another game holding it, or a folder the game may not even look into, stops this one.
    private static SaveFolderLock? TakeFolder(EngineHost host, string folder)
    {
        try
        {
            return SaveFolderLock.Acquire(folder);
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not SaveFolderInUseException and not SaveAccessException)
        {
            host.Log.Warning($"The save folder {folder} cannot be locked ({e.Message}); playing without the lock.");
            return null;
        }
    }
}
