/*
 * Checks that the physics tick and the queries allocate no memory after a warm-up, under a load
 * where contacts keep starting and ending. Forty trigger zones stand in a row and 160 riders with
 * bodies sweep through them. Frame moves the riders, ticks physics and runs three queries into
 * reused buffers, while Counter components add up the hooks in one shared Tally.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using static Slidepark.Engine.Tests.Physics.PhysicsFixture;

namespace Slidepark.Engine.Tests.Physics;

public class TickAllocationTests
{
    /// <summary>
    /// Being a class, one instance is shared by the counters of all zones, and its totals are read
    /// after the run.
    /// </summary>
    private sealed class Tally
    {
        public int Enters, Exits;
    }

    private sealed class Counter : Component
    {
        public Tally Tally = null!;
        protected internal override void OnTriggerEnter(Collider other) => Tally.Enters++;
        protected internal override void OnTriggerExit(Collider other) => Tally.Exits++;
    }

    [Fact]
    public void The_physics_step_allocates_nothing_once_warm()
    {
        using var host = TestHost.Create();
        var counter = new Tally();
        for (int i = 0; i < 40; i++)
        {
            var zone = Box(host, $"zone{i}", new Vector3(i * 2f, 0, 0), new Vector3(1.5f, 1, 1.5f), new Vector3(0, i * 9, 0), trigger: true);
            zone.SceneObject.AddComponent(new Counter { Tally = counter });
        }
        var riders = new List<Collider>();
        for (int i = 0; i < 160; i++)
        {
            Collider c = i % 2 == 0
                ? Sphere(host, $"rider{i}", Vector3.Zero, radius: 0.3f, body: true)
                : Box(host, $"rider{i}", Vector3.Zero, new Vector3(0.4f), body: true);
            riders.Add(c);
        }
        var rays = new RaycastHit[8];
        var overlaps = new Collider[8];

        void Frame(int f)
        {
            for (int i = 0; i < riders.Count; i++)
            {
                // riders sweep back and forth across the zones, entering and leaving all the time
                float x = 40f + 40f * MathF.Sin((f + i * 7) * 0.05f);
                riders[i].Transform.Position = new Vector3(x, (i % 3) * 0.2f, (i % 5) * 0.1f);
            }
            host.Physics.Tick();
            host.Physics.RaycastNonAlloc(new Ray(new Vector3(-1, 0, 0), Vector3.UnitX), rays);
            host.Physics.SphereCast(new Vector3(-1, 0, 0), 0.2f, Vector3.UnitX, out _, 128f);
            host.Physics.OverlapSphere(new Vector3(20, 0, 0), 3f, overlaps);
        }

        // Lets internal storage grow to its working size before anything is measured.
        for (int f = 0; f < 600; f++) Frame(f);
        int enters = counter.Enters;
        int frame = 600;
        long allocated = AllocationProbe.Measure(() =>
        {
            // The captured frame number carries on, so each call plays 1200 further frames instead
            // of repeating the same ones.
            for (int end = frame + 1200; frame < end; frame++) Frame(frame);
        }, runs: 2);

        // Without this check the allocation result could pass with riders that no longer touch
        // anything.
        Assert.True(counter.Enters > enters + 1000, $"the test should keep contacts changing ({counter.Enters - enters} enters)");
        // Enters minus exits is the number of open contacts. Zones stand 2 apart and a rider is at
        // most 0.6 wide, so it touches no more than two at once.
        Assert.InRange(counter.Enters - counter.Exits, 0, 160 * 2);
        Assert.Equal(0, allocated);
    }
}
