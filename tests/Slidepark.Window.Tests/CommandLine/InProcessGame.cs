using Slidepark.Engine;
using Slidepark.Engine.Input;
using Slidepark.Game;

namespace Slidepark.Window.Tests.CommandLine;

/// <summary>The real game booted inside the test, headless, as the executable boots it: the next start after a kill, or the reference run.</summary>
internal sealed class InProcessGame : IDisposable
{
    private readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    public InProcessGame(string folder, InputScript? script = null)
    {
        Engine = new EngineHost(new EngineHostOptions { Seed = 1, Log = new Log { WriteToConsole = false } });
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        Game = SlideparkGame.Boot(Engine, new GameOptions { SaveFolder = folder, WriteLogFile = false });
        if (script is not null) Engine.InputSource = new ScriptedInputSource(script, Engine.Canvases);
    }

    public EngineHost Engine { get; }
    public SlideparkGame Game { get; }

    /// <summary>Steps until the level is being played; false if it never is.</summary>
    public bool RunToLevelLoop(int maxFrames = 600) =>
        Engine.RunUntil(() => Game.StateMachine?.CurrentState is LevelLoopState, maxFrames);

    /// <summary>What a save holds of the played state: gold, the board's pieces and the buy progress.</summary>
    public string SavedState
    {
        get
        {
            var services = Game.Services!;
            var board = services.GetService<ILevelsGenerator>().CurrentLevel!.MergeSystem;
            var pieces = board.Items.Select(i => $"{i.Level}@{(i.Cell is null ? -1 : board.Grid.GetIndex(i.Cell))}");
            return CrashState.Of(services.GetService<ICurrencyController>().Gold.Amount, pieces,
                board.CurrentProgress.CurrentLevel, board.CurrentProgress.CurrentProgress);
        }
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(previousContext);
        Game.SaveFile.WaitForWrite();
        // every object ends with the engine (the entry object too), so later tests on this thread see no running game
        Game.Dispose();
        Engine.Dispose();
    }
}

/// <summary>One played state written as text, so states from the game and from a file compare as strings.</summary>
internal static class CrashState
{
    public static string Of(ulong gold, IEnumerable<string> pieces, int buyLevel, int buyProgress) =>
        $"gold {gold}, pieces [{string.Join(" ", pieces)}], buy level {buyLevel} progress {buyProgress}";
}
