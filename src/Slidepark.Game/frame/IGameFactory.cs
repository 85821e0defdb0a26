namespace Slidepark.Game;

/// <summary>Registered with the assets it would build from; it offers no operations.</summary>
public interface IGameFactory : IService;
