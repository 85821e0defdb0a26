namespace Slidepark;

/// <summary>What the executable runs inside the engine: the game, or the renderer's showcase with <c>--showcase</c>.</summary>
public interface IRunningApp
{
    /// <summary>Adds this app's part of the <c>--dump-state</c> summary.</summary>
    void AddState(IDictionary<string, object?> state);

    /// <summary>Where the window's placement is remembered; none forgets it.</summary>
    Engine.Storage.Preferences? Preferences => null;
}
