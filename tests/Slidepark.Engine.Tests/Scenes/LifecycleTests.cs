using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_over_a_components_life()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var o = new SceneObject(host, "a");
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        // Awake/OnEnable happened before the journal was swapped in; check through a fresh one
        var fresh = new SceneObject(host, "b");
        var rec = new Recorder { Journal = journal, Label = "b" };
        fresh.AddComponent(rec);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, journal);

        host.Step();
        host.Step();
        Component.Destroy(fresh);
        Assert.False(EngineObject.Exists(fresh));
        Assert.False(EngineObject.Exists(rec));
        Assert.Contains("b.Start", journal);
        Assert.DoesNotContain("b.OnDestroy", journal);
        host.Step();
        var own = journal.Where(j => j.StartsWith("b.")).ToArray();
        Assert.Equal(new[]
        {
            "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate", "b.Update", "b.LateUpdate",
            "b.OnDisable", "b.OnDestroy",
        }, own);
    }

    [Fact]
    public void Component_added_to_inactive_object_wakes_at_first_activation()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject(host, "parent");
        parent.SetActive(false);
        var child = new SceneObject(host, "child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable" }, journal);
    }

    [Fact]
    public void Inactive_or_disabled_components_get_no_updates()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject(host, "parent");
        var child = new SceneObject(host, "child", parent.Transform);
        var r = child.AddComponent(new Recorder { Journal = journal });
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        r.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.OnDisable" }, journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_at_the_end_of_the_frame()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject(host, "parent");
        var child = new SceneObject(host, "child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });
        host.Step();
        journal.Clear();

        Component.Destroy(parent);
        Assert.False(EngineObject.Exists(child));
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.DoesNotContain(parent, host.Scenes.ActiveScene.RootObjects);
        Assert.False(EngineObject.Exists(null));
    }

    [Fact]
    public void Destroy_immediate_runs_the_hooks_at_once()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var o = new SceneObject(host, "o");
        o.AddComponent(new Recorder { Journal = journal });
        host.Components.DestroyImmediate(o);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy" }, journal);
    }

    [Fact]
    public void Updates_follow_creation_order_unless_an_execution_order_is_set()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        new SceneObject(host).AddComponent(new Recorder { Journal = journal, Label = "first" });
        new SceneObject(host).AddComponent(new Recorder { Journal = journal, Label = "second" });
        new SceneObject(host).AddComponent(new EarlyRecorder { Journal = journal, Label = "early" });
        host.Step();
        var updates = journal.Where(j => j.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "early.Update", "first.Update", "second.Update" }, updates);
    }

    [Fact]
    public void Template_wakes_components_after_the_whole_tree_exists()
    {
        using var host = TestHost.Create();
        SeesChild.Found = null;
        var template = new Template<SeesChild>("probe", (h, parent) =>
        {
            var root = new SceneObject(h, "root", parent);
            var seer = root.AddComponent<SeesChild>();
            new SceneObject(h, "child", root.Transform).AddComponent<Recorder>();
            return seer;
        });
        template.Instantiate(host);
        Assert.NotNull(SeesChild.Found);
    }

    private sealed class SeesChild : Component
    {
        [ThreadStatic] public static Recorder? Found;
        protected internal override void Awake() => Found = GetComponentInChildren<Recorder>();
    }

    [Fact]
    public void Focus_and_quit_reach_every_component()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        new SceneObject(host).AddComponent(new Recorder { Journal = journal });
        journal.Clear();
        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();
        Assert.Equal(new[] { "r.Focus(False)", "r.Focus(True)", "r.Quit" }, journal);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_others_still_update()
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        var journal = new List<string>();
        new SceneObject(host).AddComponent<Throws>();
        new SceneObject(host).AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Contains("r.Update", journal);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Instance_ids_are_unique()
    {
        using var host = TestHost.Create();
        var a = new SceneObject(host);
        var b = new SceneObject(host);
        var c = a.AddComponent<Recorder>();
        Assert.Equal(3, new[] { a.InstanceId, b.InstanceId, c.InstanceId }.Distinct().Count());
    }
}
