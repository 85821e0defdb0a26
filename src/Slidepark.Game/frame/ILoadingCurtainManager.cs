namespace Slidepark.Game;

/// <summary>The full-screen curtain shown while the game or a level loads.</summary>
public interface ILoadingCurtainManager : IService
{
    /// <summary>Opaque at once.</summary>
    void Show();

    /// <summary>Fades out.</summary>
    void Hide();
}
