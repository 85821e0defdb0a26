/*
 * Exercises scene loading through a test host: builders are registered by name, a load is
 * requested, and stepping the host carries it out. LoadSceneAsync hands back an operation that is
 * unfinished until a frame runs, so the tests step before reading the scene. One test drives that
 * directly, the other from a routine.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    [Fact]
    public void Loading_replaces_the_scene_in_a_later_frame_and_keeps_survivors()
    {
        using var host = TestHost.Create();
        host.Scenes.Register("First", h => new SceneObject(h, "first-root"));
        host.Scenes.Register("Second", h =>
        {
            new SceneObject(h, "a");
            new SceneObject(h, "b");
        });

        var first = host.Scenes.LoadSceneAsync("First");
        Assert.False(first.IsDone);
        host.Step();
        Assert.True(first.IsDone);
        // Created after the first load finished, so the second load would take it along with
        // "first-root" were it not marked next.
        var survivor = new SceneObject(host, "survivor");
        host.Scenes.DontDestroyOnLoad(survivor);
        // Taken now because ActiveScene will be "Second" after the next load.
        var doomed = host.Scenes.ActiveScene.RootObjects[0];

        var second = host.Scenes.LoadSceneAsync("Second");
        Assert.Equal(0f, second.Progress);
        host.Step();
        Assert.Equal(1f, second.Progress);
        Assert.Equal("Second", host.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "a", "b" }, host.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.False(EngineObject.Exists(doomed));
        Assert.True(EngineObject.Exists(survivor));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_unknown_scenes_are_refused()
    {
        using var host = TestHost.Create();
        host.Scenes.Register("Main", h => new SceneObject(h, "world"));
        string? loaded = null;
        host.Routines.Start(LoadAndNote(host, s => loaded = s));
        host.RunFrames(2);
        Assert.Equal("Main", loaded);
        var e = Assert.Throws<ArgumentException>(() => host.Scenes.LoadSceneAsync("Nope"));
        Assert.Contains("Nope", e.Message);
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Register("Main", _ => { }));
    }

    private static System.Collections.IEnumerator LoadAndNote(EngineHost host, Action<string> note)
    {
        var op = host.Scenes.LoadSceneAsync("Main");
        // Yielding the operation parks the routine until the load is done, so Scene is set when it
        // resumes.
        yield return op;
        note(op.Scene!.Name);
    }
}
