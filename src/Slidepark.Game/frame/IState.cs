namespace Slidepark.Game;

/// <summary>A top-level state of the game; each is created once and keeps its fields across entries.</summary>
public interface IState
{
    void Enter();
    void Exit();
}
