/*
 * Checks when the hooks of components run as objects are created, switched on and off, updated and
 * destroyed. Most tests give a Recorder a shared list, the journal, to which it adds its label and
 * the hook's name, then compare that list with the expected order. Adding a component and
 * switching objects act at once, while Start and the updates need host.Step, which runs one frame.
 * Destroy takes effect in two stages: the object stops existing at once, but its closing hooks
 * wait for the end of a frame. Small private components supply special behaviour, such as throwing
 * or destroying another object.
 */
using System.Collections;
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
        // Awake and OnEnable run inside AddComponent, so the journal must be set on the instance
        // before it is added.
        var rec = new Recorder { Journal = journal, Label = "b" };
        fresh.AddComponent(rec);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, journal);

        host.Step();
        host.Step();
        Component.Destroy(fresh);
        // Destroy marks the object and its components as gone at once, though OnDisable and
        // OnDestroy have not run yet.
        Assert.False(EngineObject.Exists(fresh));
        Assert.False(EngineObject.Exists(rec));
        Assert.Contains("b.Start", journal);
        Assert.DoesNotContain("b.OnDestroy", journal);
        host.Step();
        // The first recorder writes to the same journal, so its entries are filtered out. Two
        // steps give one Start and two rounds of updates; the third step adds no update, only the
        // two closing hooks.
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
        // A whole frame passes without a hook, because the inactive parent keeps the child from
        // waking.
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        // Awake and OnEnable run within SetActive, before another step. Later switches repeat
        // OnEnable and OnDisable, but not Awake.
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
        // ActiveInHierarchy takes the parents into account, while ActiveSelf keeps the child's own
        // setting, which lets it come back when the parent does.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // The object is active again here, so this shows that Enabled alone holds back the
        // updates. The step after it adds nothing to the journal.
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
        // The child counts as destroyed together with its parent, although only the parent was
        // passed to Destroy and no hook has run.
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
        // No step is taken, so Start is absent from the list, but OnDisable still comes before
        // OnDestroy.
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
        // This one is added last and must still update first; the other two have no order of their
        // own and keep their order of creation.
        new SceneObject(host).AddComponent(new EarlyRecorder { Journal = journal, Label = "early" });
        host.Step();
        var updates = journal.Where(j => j.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "early.Update", "first.Update", "second.Update" }, updates);
    }

    [Fact]
    public void Template_wakes_components_after_the_whole_tree_exists()
    {
        using var host = TestHost.Create();
        // The static field may hold a find from earlier work on this thread, which would let the
        // test pass without a new one.
        SeesChild.Found = null;
        var template = new Template<SeesChild>("probe", (h, parent) =>
        {
            var root = new SceneObject(h, "root", parent);
            // The seer is added before the child exists. If its Awake ran here, as it does for a
            // plain AddComponent, it would find no Recorder, so the template has to hold Awake
            // back until the factory has returned.
            var seer = root.AddComponent<SeesChild>();
            new SceneObject(h, "child", root.Transform).AddComponent<Recorder>();
            return seer;
        });
        template.Instantiate(host);
        Assert.NotNull(SeesChild.Found);
    }

    private sealed class SeesChild : Component
    {
        /// <summary>
        /// Each thread has its own value, so the template must wake its components on the thread
        /// that runs the test for the result to be seen.
        /// </summary>
        [ThreadStatic] public static Recorder? Found;
        protected internal override void Awake() => Found = GetComponentInChildren<Recorder>();
    }

    [Fact]
    public void Focus_and_quit_reach_every_component()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        new SceneObject(host).AddComponent(new Recorder { Journal = journal });
        // This drops the entries of Awake and OnEnable. No step follows, so what is compared below
        // came straight from the SetFocus and Quit calls.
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
        // The throwing component is added first and so updates first. The recorder's update shows
        // that the exception did not end the round.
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

    private sealed class DeactivatesItself : Component
    {
        /// <summary>
        /// This runs in the middle of the parent's activation, so the object goes inactive while
        /// the engine is still working through the tree.
        /// </summary>
        protected internal override void OnEnable() => SceneObject.SetActive(false);
    }

    [Fact]
    public void An_object_that_deactivates_itself_in_OnEnable_while_its_parent_activates_takes_its_children_and_later_components_with_it()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var parent = new SceneObject(host, "parent");
        // With the parent off, nothing wakes while the tree is being built, and the single
        // SetActive below sets off the whole chain.
        parent.SetActive(false);
        var self = new SceneObject(host, "self", parent.Transform);
        self.AddComponent<DeactivatesItself>();
        self.AddComponent(new Recorder { Journal = journal, Label = "later" });
        var child = new SceneObject(host, "child", self.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        var sibling = new SceneObject(host, "sibling", parent.Transform);
        sibling.AddComponent(new Recorder { Journal = journal, Label = "sibling" });

        parent.SetActive(true);
        host.RunFrames(2);

        Assert.False(self.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(sibling.ActiveInHierarchy);
        // Neither the later component on the same object nor the child may show any hook, not even
        // Awake, since their object was inactive again before their turn. The sibling must be
        // unaffected.
        Assert.DoesNotContain(journal, j => !j.StartsWith("sibling."));
        Assert.Contains("sibling.Update", journal);
    }

    private sealed class Ticks : Component
    {
        public List<string> Journal = null!;
        protected internal override void Start() => StartRoutine(Loop());
        /// <summary>
        /// Started in frame 1, the loop runs to its first yield and writes nothing. It then adds
        /// one entry per frame, the first being routine@2.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Journal.Add($"routine@{Host.Time.FrameCount}");
            }
        }
    }

    private sealed class DestroysInUpdate : Component
    {
        public SceneObject? Target;
        protected internal override void Update()
        {
            // The target is cleared after use, so Destroy is called once for each target set by
            // the test.
            if (Target is null) return;
            Destroy(Target);
            Target = null;
        }
    }

    [Fact]
    public void A_routine_of_an_object_destroyed_earlier_in_the_frame_does_not_resume()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var doomed = new SceneObject(host, "doomed");
        doomed.AddComponent(new Ticks { Journal = journal });
        var killer = new SceneObject(host, "killer").AddComponent<DestroysInUpdate>();
        host.RunFrames(2);
        Assert.Equal(["routine@2"], journal);

        // In frame 3 the killer's Update destroys the object before routines resume, so routine@3
        // must not appear, nor anything in frame 4.
        killer.Target = doomed;
        host.RunFrames(2);
        Assert.Equal(["routine@2"], journal);
    }

    [Fact]
    public void Switching_a_pooled_object_off_and_on_allocates_nothing()
    {
        using var host = TestHost.Create();
        var pooled = new SceneObject(host, "score text");
        pooled.AddComponent<Quiet>();
        new SceneObject(host, "label", pooled.Transform).AddComponent<Quiet>();
        // One frame goes by first, so that work done only once for new components is not part of
        // the measurement.
        host.Step();

        // The pair of calls switches a parent and a child, so walking the hierarchy and calling
        // the hooks are both measured.
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            pooled.SetActive(false);
            pooled.SetActive(true);
        }));
    }

    /// <summary>
    /// It only counts in a field, because a component that built strings or grew a list in its
    /// hooks would itself allocate and spoil the measurement.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Switches;
        protected internal override void OnEnable() => Switches++;
        protected internal override void OnDisable() => Switches++;
    }

    [Fact]
    public void Instance_ids_are_unique()
    {
        using var host = TestHost.Create();
        var a = new SceneObject(host);
        var b = new SceneObject(host);
        var c = a.AddComponent<Recorder>();
        // Objects and components draw on the same set of ids, so a component may not share a
        // number with an object either.
        Assert.Equal(3, new[] { a.InstanceId, b.InstanceId, c.InstanceId }.Distinct().Count());
    }
}
