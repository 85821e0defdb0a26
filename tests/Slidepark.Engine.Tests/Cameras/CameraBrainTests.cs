/*
 * Checks how CameraBrain picks the live virtual camera and moves the real camera to it, by cut or
 * by blend. Each test builds a Rig, adds virtual cameras with priorities, changes something and
 * steps the host; the brain's choice and the camera's pose are read after the step. Blend timings
 * are counted in frames of 1/60 s against a default blend of 0.5 s, which is 30 frames. The later
 * tests cover cameras that ride a spline or follow another object.
 */
using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// Bundles what a test needs to reach: the host, the real camera and the brain that moves it.
    /// Virtual adds further virtual cameras to the same host.
    /// </summary>
    private sealed class Rig
    {
        public required EngineHost Host;
        public required Camera Camera;
        public required CameraBrain Brain;

        /// <summary>
        /// Each virtual camera gets a scene object of its own, so a test can switch off either the
        /// component or its whole object. Setting the priority counts as a change, so creation
        /// order matters in a tie.
        /// </summary>
        public VirtualCamera Virtual(string name, int priority, Vector3 position, float fov = 60f)
        {
            var o = new SceneObject(Host, name);
            o.Transform.Position = position;
            var v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            return v;
        }
    }

    /// <summary>
    /// Camera and brain sit on the same object, and the brain moves that object's transform.
    /// </summary>
    private static Rig MakeRig(EngineHost host)
    {
        var o = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        return new Rig { Host = host, Camera = camera, Brain = brain };
    }

    [Fact]
    public void The_highest_priority_is_live_and_the_last_raised_wins_a_tie()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        var level = rig.Virtual("level", 4, new Vector3(0, 10, -10));
        var park = rig.Virtual("park", 8, new Vector3(50, 20, 0));
        var gate = rig.Virtual("gate", 4, new Vector3(3, 2, 1));
        host.Step();
        Assert.Same(park, rig.Brain.LiveCamera);
        Assert.False(rig.Brain.IsBlending); // the first live camera is cut to
        Assert.Equal(park.Transform.Position, rig.Camera.Transform.Position);

        // select the level: everything to 4 first, then the level to 8
        park.Priority = 4;
        gate.Priority = 4;
        level.Priority = 8;
        // The new priorities take effect in the step, so LiveCamera is read only after it.
        host.Step();
        Assert.Same(level, rig.Brain.LiveCamera);

        // equal priorities: the one whose priority changed last
        gate.Priority = 8;
        host.Step();
        Assert.Same(gate, rig.Brain.LiveCamera);
        // Dropping to 4 and returning to 8 makes two real changes, so level becomes the last
        // raised although its value ends where it began.
        level.Priority = 4;
        level.Priority = 8;
        host.Step();
        Assert.Same(level, rig.Brain.LiveCamera);

        // setting the same value again is not a change
        gate.Priority = 8;
        host.Step();
        Assert.Same(level, rig.Brain.LiveCamera);

        // a disabled camera is never live; with none left the camera stays where it is
        level.Enabled = false;
        host.Step();
        Assert.Same(gate, rig.Brain.LiveCamera);
        // The two ways of taking a camera out, a disabled component and an inactive object, are
        // both used here, so no candidate remains.
        gate.SceneObject.SetActive(false);
        park.Enabled = false;
        var before = rig.Camera.Transform.Position;
        // Two frames are run, so a camera that drifts on with no live camera would show up.
        host.RunFrames(2);
        Assert.Null(rig.Brain.LiveCamera);
        Assert.Equal(before, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_blend_eases_from_the_old_camera_and_ends_exactly_on_the_new_one()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        var a = rig.Virtual("a", 8, new Vector3(0, 10, -10), fov: 40f);
        a.Transform.EulerAngles = new Vector3(45, 0, 0);
        var b = rig.Virtual("b", 4, new Vector3(30, 5, 0), fov: 70f);
        b.Transform.EulerAngles = new Vector3(10, 90, 0);
        // This step makes a live by a cut, so the blend measured below starts exactly from its
        // pose.
        host.Step();
        Assert.Equal(40f, rig.Camera.FieldOfView);

        b.Priority = 9;
        host.Step(); // 1/60 s into a 0.5 s blend
        Assert.Same(b, rig.Brain.LiveCamera);
        Assert.True(rig.Brain.IsBlending);
        float early = Vector3.Distance(rig.Camera.Transform.Position, a.Transform.Position);
        // One frame is 1/30 of a 30-frame blend, so this is the distance a constant speed would
        // cover. An ease-in must stay below a fifth of it.
        float linear = Vector3.Distance(a.Transform.Position, b.Transform.Position) / 30f;
        Assert.True(early > 0f && early < linear * 0.2f, $"eases in: moved {early} in the first frame");

        // With the step above, 14 more frames make 15 of 30.
        host.RunFrames(14); // a quarter of a second: halfway, and the ease is symmetric
        Assert.Equal(0.5f, rig.Brain.BlendProgress, 3);
        var mid = (a.Transform.Position + b.Transform.Position) / 2f;
        Assert.True(Vector3.Distance(mid, rig.Camera.Transform.Position) < 1e-3f, $"{rig.Camera.Transform.Position}");
        // Field of view blends along with position: halfway between 40 and 70 is 55.
        Assert.Equal(55f, rig.Camera.FieldOfView, 2);

        host.RunFrames(15);
        Assert.False(rig.Brain.IsBlending);
        // Compared without tolerance: a finished blend has to take over the target's pose itself,
        // not a rounded result of interpolation.
        Assert.Equal(b.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(b.Transform.Rotation, rig.Camera.Transform.Rotation);
        Assert.Equal(70f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void A_blend_runs_on_real_time_and_follows_a_moving_target_to_the_end()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        rig.Virtual("start", 5, Vector3.Zero);
        var target = new SceneObject(host, "bot");
        var chase = rig.Virtual("chase", 1, Vector3.Zero);
        chase.Follow = target.Transform;
        chase.FollowOffset = new Vector3(0, 3, -4);
        chase.LookAt = target.Transform;
        host.Step();

        host.Time.TimeScale = 0f; // a window pauses the game; the camera still arrives
        chase.Priority = 10;
        // 40 frames are about 0.67 s, longer than the blend, and the target moves on every one of
        // them. The camera must therefore track a goal that is recomputed each frame, not the one
        // from the start of the blend.
        for (int i = 0; i < 40; i++)
        {
            target.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            host.Step();
        }
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(target.Transform.Position + new Vector3(0, 3, -4), rig.Camera.Transform.Position);
        var expected = Transform.LookRotation(target.Transform.Position - rig.Camera.Transform.Position, Vector3.UnitY);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared, with 1 meaning equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Camera.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Changing_the_live_camera_during_a_blend_blends_on_from_where_the_camera_is()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        var a = rig.Virtual("a", 5, Vector3.Zero);
        var b = rig.Virtual("b", 1, new Vector3(10, 0, 0));
        host.Step();
        b.Priority = 6;
        // Ten of 30 frames leave the camera between a and b, so the next change falls inside a
        // running blend.
        host.RunFrames(10);
        var midway = rig.Camera.Transform.Position;
        a.Priority = 7;
        host.Step();
        Assert.True(rig.Brain.IsBlending);
        // Restarting from b's or a's own position would move the camera far more than 0.05 in one
        // frame; the new blend has to start at the midway pose.
        Assert.True(Vector3.Distance(midway, rig.Camera.Transform.Position) < 0.05f, "no jump back to a");
        // 31 frames since the change are enough for a full blend counted from the moment of the
        // change.
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Zero_blend_time_cuts()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        // Set before the first step; the later switch from a to b must then land within a single
        // step.
        rig.Brain.BlendSeconds = 0f;
        rig.Virtual("a", 5, Vector3.Zero);
        var b = rig.Virtual("b", 1, new Vector3(10, 0, 0));
        host.Step();
        b.Priority = 6;
        host.Step();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(b.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_dolly_camera_rides_its_track_by_path_position()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        var park = rig.Virtual("park", 8, Vector3.Zero);
        // A straight track 100 units long makes the expected points easy to read: path position 0
        // is its start and 0.25 lies at z = 25.
        park.Track = new Spline([new SplinePoint(new Vector3(0, 20, 0)), new SplinePoint(new Vector3(0, 20, 100))]);
        park.Transform.EulerAngles = new Vector3(60, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(0, 20, 0), rig.Camera.Transform.Position);

        park.PathPosition = 0.25;
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0, 20, 25), rig.Camera.Transform.Position) < 1e-3f);
        // The track sets the position only; the direction still comes from the virtual camera's
        // own rotation.
        Assert.True(Vector3.Distance(park.Transform.Forward, rig.Camera.Transform.Forward) < 1e-5f);

        // Values past the end are clamped when set, so 7 reads back as 1 before any step runs.
        park.PathPosition = 7;
        Assert.Equal(1.0, park.PathPosition);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0, 20, 100), rig.Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_live_camera_following_a_dolly_camera_that_is_not_live_moves_with_it_along_the_track()
    {
        using var host = TestHost.Create();
        var rig = MakeRig(host);
        rig.Brain.BlendSeconds = 0f;
        var track = rig.Virtual("track", 4, Vector3.Zero);
        track.Track = new Spline([new SplinePoint(new Vector3(0, 20, 0)), new SplinePoint(new Vector3(0, 20, 100))]);
        var view = rig.Virtual("view", 8, Vector3.Zero);
        // The followed camera has the lower priority and never goes live. Its transform must still
        // be moved along the track, and before the view camera reads it in the same step, or the
        // view would lag behind.
        view.Follow = track.Transform;

        track.PathPosition = 0.5;
        host.Step();

        // Half of the 100-unit track is z = 50, reached in one step because blending is off.
        Assert.True(Vector3.Distance(new Vector3(0, 20, 50), rig.Camera.Transform.Position) < 1e-3f, $"at {rig.Camera.Transform.Position}");
    }
}
