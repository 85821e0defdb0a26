/*
 * Lets the bootstrap hand the state machine and registry to the frame-rate service.
 */
namespace Slidepark.Game;

public interface IGameManager : IService
{
    void Construct(GameStateMachine gameStateMachine, ServicesLocator servicesLocator);
}
