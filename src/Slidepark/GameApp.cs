using Slidepark.Game;

namespace Slidepark;

/// <summary>The running game, as the executable sees it.</summary>
public sealed class GameApp(SlideparkGame game) : IRunningApp
{
    public SlideparkGame Game { get; } = game;

    public void AddState(IDictionary<string, object?> state) => Game.AddState(state);

    public Engine.Storage.Preferences Preferences => Game.Preferences;
}
