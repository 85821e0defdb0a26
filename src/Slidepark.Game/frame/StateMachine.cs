using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// A component that runs one action state at a time; the owner calls <see cref="Action.Execute"/> of
/// the current action itself (the visitor's movement states are built on it).
/// </summary>
public abstract class StateMachine : Component
{
    public Action? CurrentAction { get; private set; }

    /// <summary>Stops the current action, makes <paramref name="action"/> current and starts it.</summary>
    public void StartAction(Action action)
    {
        CurrentAction?.Stop();
        CurrentAction = action;
        action.Start();
    }

    public abstract class Action
    {
        public abstract void Start();
        public abstract void Execute();
        public abstract void Stop();
    }
}
