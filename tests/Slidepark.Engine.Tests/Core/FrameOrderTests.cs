using System.Collections;
using System.Numerics;
using Slidepark.Engine.Input;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Core;

/// <summary>One frame in which every step has something to do, written down in the order the steps ran.</summary>
public class FrameOrderTests
{
    private sealed class Source(List<string> journal) : IInputSource
    {
        public void Poll(InputState state, EngineTime time)
        {
            state.BeginFrame();
            journal.Add("input");
        }
    }

    private sealed class Actor : Component
    {
        public List<string> Journal = null!;
        public SceneObject Doomed = null!;
        public SceneObject Visitor = null!;

        protected internal override void Start() => Journal.Add("start");

        protected internal override void Update()
        {
            Journal.Add("update");
            StartRoutine(Resume());
            Continue();
            Host.Tweens.To(() => 0f, _ => Journal.Add("tween"), 1f, 1f);
            Visitor.Transform.Position = Vector3.Zero;
            Destroy(Doomed);
        }

        protected internal override void LateUpdate() => Journal.Add("late update");

        // a routine started here runs to its first yield at once and resumes in the next frame
        private IEnumerator Resume()
        {
            Journal.Add("routine started");
            yield return null;
        }

        private async void Continue()
        {
            await Task.Yield();
            Journal.Add("async continuation");
        }
    }

    private sealed class Waiting : Component
    {
        public List<string> Journal = null!;

        protected internal override void Start() => StartRoutine(Resume());

        private IEnumerator Resume()
        {
            yield return null;
            Journal.Add("routine resumed");
        }
    }

    private sealed class Zone : Component
    {
        public List<string> Journal = null!;
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add("trigger enter");
    }

    private sealed class Dies : Component
    {
        public List<string> Journal = null!;
        protected internal override void OnDestroy() => Journal.Add("destroyed");
    }

    [Fact]
    public void A_frame_runs_input_updates_routines_continuations_tweens_triggers_late_updates_then_removals()
    {
        using var host = TestHost.Create();
        var frame = new List<string>();
        host.InputSource = new Source(frame);

        var zone = new SceneObject(host, "zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        zone.AddComponent(new Zone { Journal = frame });
        var visitor = new SceneObject(host, "visitor");
        visitor.Transform.Position = new Vector3(100f, 0f, 0f);
        visitor.AddComponent<SphereCollider>();
        visitor.AddComponent<Rigidbody>();
        var doomed = new SceneObject(host, "doomed");
        doomed.AddComponent(new Dies { Journal = frame });
        new SceneObject(host, "waiting").AddComponent(new Waiting { Journal = frame });
        host.Step(); // the waiting routine starts and yields
        frame.Clear();

        new SceneObject(host, "actor").AddComponent(new Actor { Journal = frame, Doomed = doomed, Visitor = visitor });
        host.Step();

        Assert.Equal(new[]
        {
            "input",                // 1. the backend reads input
            "start",                // 2. Start of new components,
            "update",               //    then Update
            "routine started",      //    (a routine runs to its first yield when started)
            "routine resumed",      // 3. routines resume
            "async continuation",   // 4. continuations posted to the main thread
            "tween",                // 5. tweens advance
            "trigger enter",        // 6. physics triggers
            "late update",          // 7. LateUpdate
            "destroyed",            // 8. objects destroyed during the frame are removed
        }, frame);
    }
}
