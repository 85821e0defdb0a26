/*
 * Pins down the conventions of Transform: forward is +Z, right is +X, up is +Y, and angles are in
 * degrees. Some tests check the static conversions FromEuler and ToEuler alone, while the others
 * build small hierarchies in a test host and compare world values with ones worked out by hand.
 * Later tests cover re-parenting, child order and component lookup through the tree. Near compares
 * vectors by distance, since rotations leave rounding errors.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// The distance must be strictly below the tolerance, and a NaN in either vector fails the test
    /// because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        using var host = TestHost.Create();
        var t = new SceneObject(host).Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);
    }

    [Theory]
    [InlineData(30, 0, 0, 0, -0.5f, 0.8660254f)]   // positive pitch tilts forward down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(x, y, z));
        Near(new Vector3(fx, fy, fz), forward);
    }

    /// <summary>
    /// The pitches lie within 90 degrees of level (350 counts as -10), where one rotation has one
    /// such set of angles. A pitch of 100 could come back as 80 with yaw and roll turned by 180.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(80, 300, 200)]
    public void Euler_angles_round_trip_normalised_to_0_360(float x, float y, float z)
    {
        var euler = Transform.ToEuler(Transform.FromEuler(x, y, z));
        // The tolerance is in degrees here and is looser than the default, as the angles pass
        // through a quaternion and back.
        Near(new Vector3(x, y, z), euler, 1e-2f);
    }

    [Fact]
    public void Negative_angles_read_back_in_0_360()
    {
        var euler = Transform.ToEuler(Transform.FromEuler(0, -90, 0));
        Near(new Vector3(0, 270, 0), euler, 1e-2f);
    }

    /// <summary>
    /// The order shows in the result: with yaw first, right would go to (0, 0, -1) and roll about Z
    /// would leave it there.
    /// </summary>
    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        // roll 90 then yaw 90: right (1,0,0) -> up (0,1,0) by roll, yaw leaves up alone
        var q = Transform.FromEuler(0, 90, 90);
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void World_values_compose_through_parents()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject(host, "p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(host, "c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale applies first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the
        // yaw turns it to (2, 0, 0), and adding the parent's position gives 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        child.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the same steps backwards: (10, 4, 0) less the parent's
        // position is (0, 4, 0), the turn leaves Y alone, and halving gives 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Cached_world_pose_follows_every_change_above_it()
    {
        using var host = TestHost.Create();
        var root = new SceneObject(host, "root").Transform;
        var middle = new SceneObject(host, "middle", root).Transform;
        var leaf = new SceneObject(host, "leaf", middle).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 1), leaf.Position); // read once, so the chain is cached

        // each step changes something above the leaf; the leaf's world values must follow at once
        root.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 1), leaf.Position);
        root.EulerAngles = new Vector3(0, 90, 0);
        // The root's yaw swings the middle's offset (0, 0, 1) to (1, 0, 0), so the leaf's X is 5 +
        // 1 while its height stays 1.
        Near(new Vector3(6, 1, 0), leaf.Position);
        Near(new Vector3(1, 0, 0), leaf.Forward);
        middle.LocalScale = new Vector3(1, 3, 1);
        // The middle's scale stretches the leaf's local height from 1 to 3 but does not move the
        // middle itself.
        Near(new Vector3(6, 3, 0), leaf.Position);
        Near(new Vector3(1, 3, 1), leaf.LossyScale);
        Near(new Vector3(6, 3, 0), Vector3.Transform(Vector3.Zero, leaf.LocalToWorld));
        Near(Vector3.Zero, leaf.InverseTransformPoint(leaf.Position));

        var other = new SceneObject(host, "other").Transform;
        other.Position = new Vector3(0, 10, 0);
        // Keeping local values means the middle drops the old root's yaw and offset. Its own
        // offset and scale remain, so the leaf lands at (0, 10 + 3, 1) and faces +Z again.
        middle.SetParent(other, worldPositionStays: false);
        Near(new Vector3(0, 13, 1), leaf.Position);
        Near(new Vector3(0, 0, 1), leaf.Forward);
    }

    [Fact]
    public void Set_parent_keeps_world_pose_or_local_values()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject(host, "p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var a = new SceneObject(host, "a").Transform;
        a.Position = new Vector3(1, 1, 1);
        a.SetParent(parent);
        Near(new Vector3(1, 1, 1), a.Position);
        // The local position absorbs the parent's offset: 1 - 5 = -4.
        Near(new Vector3(-4, 1, 1), a.LocalPosition);

        var b = new SceneObject(host, "b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.SetParent(parent, worldPositionStays: false);
        // Here the local (1, 1, 1) is kept instead, so the object jumps to 5 + 1 = 6 on X.
        Near(new Vector3(6, 1, 1), b.Position);
        Assert.Equal(new[] { a, b }, parent.Children);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var host = TestHost.Create();
        var t = new SceneObject(host).Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 6, 3));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // Forward alone leaves the roll about it open; this rules out an upside-down result.
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_found()
    {
        using var host = TestHost.Create();
        var root = new SceneObject(host, "root").Transform;
        var a = new SceneObject(host, "a", root).Transform;
        var b = new SceneObject(host, "b", root).Transform;
        var deep = new SceneObject(host, "deep", b).Transform;
        Assert.Same(deep, root.Find("b/deep"));
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, a }, root.Children);
        // The new parent is a descendant of root, so accepting it would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        using var host = TestHost.Create();
        var root = new SceneObject(host, "root");
        var mid = new SceneObject(host, "mid", root.Transform);
        var leaf = new SceneObject(host, "leaf", mid.Transform);
        var r = mid.AddComponent<Recorder>();
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, leaf.GetComponentInParent<Recorder>());
        // The recorder itself is untouched, but its object is now inactive, which hides it from
        // the default search below root. The two searches after that still reach it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(r, host.Scenes.ActiveScene.FindInRoots<Recorder>());
    }
}
