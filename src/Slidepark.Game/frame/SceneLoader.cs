/*
 * Loads scenes by name through a routine, since this plain class has no frame loop of its own. The
 * public load methods all end in Load, which polls the operation once per frame and reports
 * through the callbacks.
 */
using System.Collections;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class SceneLoader(IRoutineRunner routineRunner, SceneManager scenes) : ISceneLoader
{
    public bool IsInitialSceneLoaded => scenes.ActiveScene.Name == SceneNames.Initial;
    public bool IsMainSceneLoaded => scenes.ActiveScene.Name == SceneNames.Main;

    public Scene GetActiveScene() => scenes.ActiveScene;

    public void LoadSceneAsync(string sceneName, Action<float>? onLoading, Action? onLoaded) =>
        routineRunner.StartRoutine(Load(sceneName, onLoading, onLoaded));

    public void LoadInitialSceneAsync(Action<float>? onLoading, Action? onLoaded) =>
        LoadSceneAsync(SceneNames.Initial, onLoading, onLoaded);

    public void LoadMainSceneAsync(Action<float>? onLoading, Action? onLoaded) =>
        LoadSceneAsync(SceneNames.Main, onLoading, onLoaded);

    /// <summary>
    /// If the scene is already active, onLoading is never called. Otherwise it is called after each
    /// frame's wait, so the last progress report comes before onLoaded. Both callbacks may be null.
    /// </summary>
    private IEnumerator Load(string sceneName, Action<float>? onLoading, Action? onLoaded)
    {
        // the routine runs at once up to its first yield, so an active scene completes inside the call
        if (scenes.ActiveScene.Name == sceneName)
        {
            onLoaded?.Invoke();
            yield break;
        }
        var operation = scenes.LoadSceneAsync(sceneName);
        while (!operation.IsDone)
        {
            yield return null;
            onLoading?.Invoke(operation.Progress);
        }
        onLoaded?.Invoke();
    }
}
