using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Loads the game's two scenes by name across frames and tells which one is active.</summary>
public interface ISceneLoader : IService
{
    bool IsInitialSceneLoaded { get; }
    bool IsMainSceneLoaded { get; }

    Scene GetActiveScene();

    /// <summary>Loads a scene, reporting progress (0 to 1) and completion; both callbacks may be null.</summary>
    void LoadSceneAsync(string sceneName, Action<float>? onLoading, Action? onLoaded);

    void LoadInitialSceneAsync(Action<float>? onLoading, Action? onLoaded);
    void LoadMainSceneAsync(Action<float>? onLoading, Action? onLoaded);
}
