/*
 * Checks when trigger contacts begin and end, which pairs count, and in what order the hooks
 * arrive. Most tests place a trigger zone and a collider with a body, attach journals that share
 * one list, step the host and compare the recorded lines. Contacts change only as frames run, so a
 * test must step after each move or state change before looking at the journal. Small private
 * components act inside the hooks to test ordering, exceptions and destruction.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using static Slidepark.Engine.Tests.Physics.PhysicsFixture;

namespace Slidepark.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Well away from the colliders placed near the origin, so moving here ends a contact.
    /// </summary>
    private static readonly Vector3 Far = new(100, 0, 0);

    [Fact]
    public void Enter_once_while_touching_then_exit_once_on_separation()
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        var zone = Box(host, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var bot = Sphere(host, "bot", Far, body: true);
        zone.Listen(lines);
        bot.Listen(lines);

        host.Step();
        Assert.Empty(lines);

        bot.Transform.Position = new Vector3(1.4f, 0, 0); // the sphere's edge is inside the box
        host.RunFrames(3);
        // Moves within the zone, from one side to the other. The contact is still the same one, so
        // no second enter may follow.
        bot.Transform.Position = new Vector3(-0.5f, 0, 0);
        host.Step();
        Assert.Equal(new[] { "zone.Enter(bot)", "bot.Enter(zone)" }, lines);
        // One contact is counted for the pair, although both sides hear about it.
        Assert.Equal(1, host.Physics.ContactCount);

        bot.Transform.Position = Far;
        host.RunFrames(2);
        Assert.Equal(new[] { "zone.Enter(bot)", "bot.Enter(zone)", "zone.Exit(bot)", "bot.Exit(zone)" }, lines);
        Assert.Equal(0, host.Physics.ContactCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_are_the_same_whichever_way_a_queue_of_riders_lines_up(bool alongZ)
    {
        using var host = TestHost.Create();
        // twelve riders a little closer than their size, in one line along x or along z, and a money trigger
        var riders = Enumerable.Range(0, 12)
            .Select(i => Sphere(host, $"rider{i}", alongZ ? new Vector3(3, 0, i * 0.9f) : new Vector3(i * 0.9f, 0, 3), trigger: true, body: true))
            .ToList();
        // Spans 4.5 to 5.5 along the line. The riders at 3.6 and 6.3 reach only 4.1 and 5.8, so
        // they stay clear of it.
        Box(host, "pay", alongZ ? new Vector3(3, 0, 5) : new Vector3(5, 0, 3), new Vector3(1, 1, 1), trigger: true);
        host.RunFrames(3);

        // each rider touches its neighbours (11 pairs); the trigger the riders at 4.5 and 5.4 (2 pairs)
        Assert.Equal(13, host.Physics.ContactCount);
        // The first rider has one neighbour and is clear of the pay box, so taking it away ends
        // exactly one contact.
        riders[0].Transform.Position = new Vector3(50, 0, 50);
        host.Step();
        Assert.Equal(12, host.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_finds_its_body_again_after_the_body_or_the_parent_changes()
    {
        using var host = TestHost.Create();
        var collider = new SceneObject(host, "hand").AddComponent<SphereCollider>();
        Assert.Null(collider.AttachedRigidbody);

        var own = collider.SceneObject.AddComponent<Rigidbody>();
        Assert.Same(own, collider.AttachedRigidbody);
        // A disabled body no longer counts as attached, and the collider must notice without a
        // step.
        own.Enabled = false;
        Assert.Null(collider.AttachedRigidbody);

        var visitor = new SceneObject(host, "visitor");
        var body = visitor.AddComponent<Rigidbody>();
        // The collider's own body is still disabled, so the search goes on to the new parent and
        // finds the body there.
        collider.Transform.SetParent(visitor.Transform);
        Assert.Same(body, collider.AttachedRigidbody);
        host.Components.DestroyImmediate(body);
        Assert.Null(collider.AttachedRigidbody);
    }

    [Fact]
    public void Trigger_hooks_arrive_in_step_six_after_updates_and_before_late_updates()
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: true);
        zone.Listen(lines);
        var mover = new SceneObject(host, "bot");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        // The bot must start away from the zone, so that the enter can only come from the move
        // made in Update during the same frame.
        mover.Transform.Position = Far;
        // The component is filled in before it is added, because its Lines field starts as null
        // and Update writes to it.
        mover.AddComponent(new Mover { Lines = lines, Target = Vector3.Zero });
        host.Step();
        Assert.Equal(new[] { "Update", "zone.Enter(bot)", "LateUpdate" }, lines);
    }

    private sealed class Mover : Component
    {
        public List<string> Lines = null!;
        public Vector3 Target;
        protected internal override void Update() { Lines.Add("Update"); Transform.Position = Target; }
        protected internal override void LateUpdate() => Lines.Add("LateUpdate");
    }

    /// <summary>
    /// Each name matches a case in the test's switch. That switch has no default, so a misspelt
    /// name would leave the contact open and fail on the missing exit.
    /// </summary>
    public static TheoryData<string> Endings => new() { "destroy", "deactivate", "disable collider", "destroy collider", "separate" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Contact_ends_with_one_exit_however_it_ends(string ending)
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: true);
        var bot = Sphere(host, "bot", new Vector3(0.5f, 0, 0), body: true);
        zone.Listen(lines);
        bot.Listen(lines);
        host.Step();
        // Both sides have recorded their enter, so the lines that follow belong to the ending.
        Assert.Equal(2, lines.Count);

        switch (ending)
        {
            case "destroy": Component.Destroy(bot.SceneObject); break;
            case "deactivate": bot.SceneObject.SetActive(false); break;
            case "disable collider": bot.Enabled = false; break;
            case "destroy collider": Component.Destroy(bot); break;
            case "separate": bot.Transform.Position = Far; break;
        }
        // Runs more frames than the exit needs, so a repeated exit would show up in the list.
        host.RunFrames(3);

        var expected = new List<string> { "zone.Enter(bot)", "bot.Enter(zone)", "zone.Exit(bot)" };
        // a destroyed object hears nothing more; the others still learn the contact is over
        if (ending != "destroy") expected.Add("bot.Exit(zone)");
        Assert.Equal(expected, lines);
        Assert.Equal(0, host.Physics.ContactCount);
    }

    [Fact]
    public void Leaving_and_coming_back_within_one_frame_is_an_exit_and_an_enter()
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: true);
        zone.Listen(lines);
        var bot = Sphere(host, "bot", Vector3.Zero, body: true);
        host.Step();
        // Both calls come between two steps and the bot ends up where it was. Comparing overlaps
        // alone would show no change, so the switch off must itself end the old contact.
        bot.SceneObject.SetActive(false);
        bot.SceneObject.SetActive(true); // taken from a pool and reused at the same spot
        host.Step();
        Assert.Equal(new[] { "zone.Enter(bot)", "zone.Exit(bot)", "zone.Enter(bot)" }, lines);
    }

    [Fact]
    public void Moving_from_one_trigger_into_the_next_reports_the_exit_first()
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        Box(host, "a", new Vector3(0, 0, 0), Vector3.One, trigger: true).Listen(lines);
        Box(host, "b", new Vector3(0, 0, 3), Vector3.One, trigger: true).Listen(lines);
        // With a radius of 0.2 the bot touches one box at a time: a ends at z = 0.5 and b starts
        // at 2.5. The jump makes the exit and the enter fall in the same step.
        var bot = Sphere(host, "bot", Vector3.Zero, radius: 0.2f, body: true);
        host.Step();
        bot.Transform.Position = new Vector3(0, 0, 3);
        host.Step();
        Assert.Equal(new[] { "a.Enter(bot)", "a.Exit(bot)", "b.Enter(bot)" }, lines);
    }

    public static TheoryData<string, bool> Pairs => new()
    {
        { "trigger and body", true },
        { "trigger and no body", false },
        { "two solids with bodies", false },
        { "trigger and trigger with a body", true },
        { "body on a parent", true },
        { "same object", false },
        { "same body", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contacts_need_a_trigger_and_a_body_on_two_objects(string setup, bool reported)
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        // The zone is a trigger without a body in every setup but one, where it becomes a solid
        // with a body so that neither side is a trigger.
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: setup != "two solids with bodies", body: setup == "two solids with bodies");
        zone.Listen(lines);
        switch (setup)
        {
            case "trigger and body":
            case "two solids with bodies":
                Sphere(host, "other", Vector3.Zero, body: true);
                break;
            case "trigger and no body":
                Sphere(host, "other", Vector3.Zero);
                break;
            case "trigger and trigger with a body":
                Sphere(host, "other", Vector3.Zero, trigger: true, body: true);
                break;
            case "body on a parent":
            {
                var rider = new SceneObject(host, "rider");
                rider.AddComponent<Rigidbody>();
                // The hook reports the object holding the collider, so the child carries the name
                // the assertion expects while the body sits on its parent.
                var child = new SceneObject(host, "other", rider.Transform);
                child.AddComponent<CapsuleCollider>();
                break;
            }
            case "same object":
                zone.SceneObject.AddComponent<Rigidbody>();
                zone.SceneObject.AddComponent<BoxCollider>();
                break;
            case "same body":
            {
                // The child has no body of its own and finds this one on its parent. Both
                // colliders then belong to the same body, and no contact is reported although one
                // is a trigger.
                zone.SceneObject.AddComponent<Rigidbody>();
                var child = new SceneObject(host, "other", zone.Transform);
                child.AddComponent<SphereCollider>();
                break;
            }
        }
        host.Step();
        // Only the zone has a journal, so a reported pair gives one line, not two.
        Assert.Equal(reported ? new[] { "zone.Enter(other)" } : Array.Empty<string>(), lines);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_side_still_hears()
    {
        using var host = TestHost.Create();
        // Capturing has to start before the step, as the exception is logged while the hooks run.
        var log = host.Capture();
        var lines = new List<string>();
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: true);
        zone.SceneObject.AddComponent<Thrower>();
        Sphere(host, "bot", Vector3.Zero, body: true).Listen(lines);
        host.Step();
        Assert.Equal(new[] { "bot.Enter(zone)" }, lines);
        Assert.Contains(log, l => l.Message.Contains("InvalidOperationException"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_hook_that_destroys_the_visitor_gets_one_exit_later()
    {
        using var host = TestHost.Create();
        var lines = new List<string>();
        var zone = Sphere(host, "zone", Vector3.Zero, trigger: true);
        zone.Listen(lines);
        // The zone has two components listening, so the journal records the enter even though this
        // one destroys the visitor.
        zone.SceneObject.AddComponent<Eater>();
        Sphere(host, "bot", Vector3.Zero, body: true);
        host.RunFrames(3);
        Assert.Equal(new[] { "zone.Enter(bot)", "zone.Exit(bot)" }, lines);
    }

    private sealed class Eater : Component
    {
        /// <summary>
        /// Destroy takes effect at the end of the frame, so the visitor still exists while the
        /// hooks run. The exit comes in a later frame, once.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Destroy(other.SceneObject);
    }
}
