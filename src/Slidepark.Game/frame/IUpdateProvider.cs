namespace Slidepark.Game;

/// <summary>One per-frame callback for the states and other objects that are not components.</summary>
public interface IUpdateProvider : IService
{
    event Action? OnUpdate;
}
