using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Frame-rate settings: a target of 60 frames per second with vertical sync off.</summary>
public sealed class GameManager : Component, IGameManager
{
    public const int TargetFrameRate = 60;

    private GameStateMachine? gameStateMachine;
    private ServicesLocator? servicesLocator;

    public void Construct(GameStateMachine gameStateMachine, ServicesLocator servicesLocator)
    {
        this.gameStateMachine = gameStateMachine;
        this.servicesLocator = servicesLocator;
        Host.VSync = false;
        Host.TargetFrameRate = TargetFrameRate;
    }
}
