/*
 * Checks what disposing a host does to living objects: persistent ones end before those of the
 * active scene, OnDisable comes before OnDestroy, and both scenes end up empty.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

public class ClosingTests
{
    [Fact]
    public void Closing_the_host_ends_every_woken_object_survivors_first_and_only_once()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        SceneObject Recorded(EngineHost h, string name)
        {
            var o = new SceneObject(h, name);
            var recorder = o.AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = name;
            return o;
        }
        host.Scenes.Register("Main", h =>
        {
            Recorded(h, "world");
            // built hidden, it never woke: it gets no OnDestroy
            Recorded(h, "hidden").SetActive(false);
        });
        host.Scenes.LoadSceneAsync("Main");
        host.Step();
        host.Scenes.DontDestroyOnLoad(Recorded(host, "survivor"));
        host.Step();
        // Drops the entries from waking and updating, so that only the closing is compared.
        journal.Clear();

        host.Dispose();
        // The second call must add nothing to the journal.
        host.Dispose();

        Assert.Equal(["survivor.OnDisable", "survivor.OnDestroy", "world.OnDisable", "world.OnDestroy"], journal);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
        Assert.Empty(host.Scenes.Persistent.RootObjects);
    }
}
