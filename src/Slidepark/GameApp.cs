using Slidepark.Game;

namespace Slidepark;

/// <summary>The running game, as the executable sees it, holding its save folder until it is disposed.</summary>
public sealed class GameApp(SlideparkGame game, IDisposable? folderLock) : IRunningApp, IDisposable
{
    public SlideparkGame Game { get; } = game;

    public void Dispose()
    {
        Game.SaveFile.WaitForWrite();
        Game.Dispose();
        folderLock?.Dispose();
    }

    public void AddState(IDictionary<string, object?> state) => Game.AddState(state);

    public Engine.Storage.Preferences Preferences => Game.Preferences;
}
