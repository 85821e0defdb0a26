namespace Slidepark.Game;

/// <summary>Marks a long-lived service of the game, reachable through the <see cref="ServicesLocator"/>.</summary>
public interface IService;
