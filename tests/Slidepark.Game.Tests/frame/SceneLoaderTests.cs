/*
 * Checks the two ways a scene load can go: at once when the scene is already active, or over later
 * frames through a routine. The constructor registers both scenes and gives the loader a runner,
 * which the tests then drive by stepping the host.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class SceneLoaderTests : IDisposable
{
    private readonly EngineHost host = EngineFixture.Create();
    private readonly SceneLoader loader;

    public SceneLoaderTests()
    {
        host.Scenes.Register(SceneNames.Initial, h => new SceneObject(h, "entry"));
        host.Scenes.Register(SceneNames.Main, h => new SceneObject(h, "world"));
        var runner = new SceneObject(host, "runner").AddComponent<RoutineRunner>();
        // The routine runs on this object, so it has to outlive the scene change it is waiting
        // for.
        host.Scenes.DontDestroyOnLoad(runner.SceneObject);
        loader = new SceneLoader(runner, host.Scenes);
    }

    [Fact]
    public void Loading_the_active_scene_completes_inside_the_call_without_a_load()
    {
        // The scene is made active without the loader, so the loader must find that out from the
        // scene manager.
        host.Scenes.LoadSceneAsync(SceneNames.Main);
        host.Step();
        var world = host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "world");
        bool loaded = false;

        loader.LoadMainSceneAsync(null, () => loaded = true);

        Assert.True(loaded);
        host.RunFrames(3);
        // A reload would have destroyed this object, so its survival after three frames shows that
        // none was queued.
        Assert.True(EngineObject.Exists(world));
        Assert.True(loader.IsMainSceneLoaded);
    }

    [Fact]
    public void Another_scene_loads_in_later_frames_reporting_progress_then_completion()
    {
        var events = new List<string>();
        loader.LoadInitialSceneAsync(p => events.Add($"progress {p}"), () => events.Add("loaded"));
        Assert.Empty(events);
        Assert.False(loader.IsInitialSceneLoaded);

        host.RunFrames(4);

        Assert.Equal("loaded", events[^1]);
        Assert.Single(events, "loaded");
        Assert.StartsWith("progress", events[0]);
        Assert.True(loader.IsInitialSceneLoaded);
        Assert.Equal(SceneNames.Initial, loader.GetActiveScene().Name);
    }

    public void Dispose() => host.Dispose();
}
