using Slidepark.Engine.Storage;
using Slidepark.Game;

namespace Slidepark;

/// <summary>The running game, as the executable sees it, holding its save folder until it is disposed.</summary>
public sealed class GameApp : IRunningApp, IDisposable
{
    /// <summary>Seconds between two looks at whether the save folder is still there.</summary>
    public const double FolderCheckSeconds = 1.0;

    private readonly SaveFolderLock? folderLock;
    private double nextFolderCheck;

    public GameApp(SlideparkGame game, SaveFolderLock? folderLock)
    {
        Game = game;
        this.folderLock = folderLock;
        game.Host.FrameCompleted += KeepFolder;
    }

    public SlideparkGame Game { get; }

    public void Dispose()
    {
        Game.Host.FrameCompleted -= KeepFolder;
        Game.SaveFile.WaitForWrite();
        Game.Dispose();
        folderLock?.Dispose();
    }

    public void AddState(IDictionary<string, object?> state) => Game.AddState(state);

    public Preferences Preferences => Game.Preferences;

    // The save folder deleted while the game runs: take it again before anything writes into it, so no
    // second game starts on it, and put the log, the save and the preferences back in it.
    private void KeepFolder()
    {
        double now = Game.Host.Time.UnscaledTime;
        if (folderLock is null || now < nextFolderCheck) return;
        nextFolderCheck = now + FolderCheckSeconds;
        try
        {
            if (!folderLock.TakeAgainIfGone()) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Host.Log.Error($"The save folder {folderLock.Folder} was deleted and cannot be taken again: {e.Message}");
            return;
        }
        Game.ReopenFolder();
        Game.Host.Log.Warning($"The save folder {folderLock.Folder} was deleted while the game ran; it is made again with the game's save.");
    }
}
