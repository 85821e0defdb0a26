/*
 * Tests the tweens that move, scale and turn a transform, in world and in local space. Most tests
 * start a linear tween, look at it halfway and at the end, and compare with values worked out by
 * hand. The last test destroys the target while its tweens run and checks that they stop without
 * callbacks or log noise, while unrelated work continues.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together. Rotation tests pass a
    /// larger one because their angles go through quaternions and back.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Position_is_world_space_and_local_position_is_relative_to_the_parent()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject(host, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = new SceneObject(host, "a", parent.Transform);
        var b = new SceneObject(host, "b", parent.Transform);
        // Tween a gets a world goal and starts at the parent's (10, 0, 0), so halfway it is at (5,
        // 1, 0). Tween b has the same numbers relative to the parent and ends at (10, 2, 0) in the
        // world.
        a.Transform.TweenPosition(new Vector3(0, 2, 0), 1f).WithEase(Ease.Linear);
        b.Transform.TweenLocalPosition(new Vector3(0, 2, 0), 1f).WithEase(Ease.Linear);
        host.Advance(0.5f);
        Near(new Vector3(5, 1, 0), a.Transform.Position);
        Near(new Vector3(0, 1, 0), b.Transform.LocalPosition);
        host.Advance(0.5f);
        Near(new Vector3(0, 2, 0), a.Transform.Position);
        Near(new Vector3(10, 2, 0), b.Transform.Position);
    }

    [Fact]
    public void Scale_reaches_its_end()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        o.Transform.TweenScale(new Vector3(2, 3, 4), 0.5f).WithEase(Ease.Linear);
        host.Advance(0.25f);
        // The scale starts at 1 on each axis, so halfway to 2, 3 and 4 is 1.5, 2 and 2.5.
        Near(new Vector3(1.5f, 2f, 2.5f), o.Transform.LocalScale);
        host.Advance(0.25f);
        Assert.Equal(new Vector3(2, 3, 4), o.Transform.LocalScale);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        o.Transform.EulerAngles = new Vector3(0, 350, 0);
        o.Transform.TweenRotation(new Vector3(0, 30, 0), 1f).WithEase(Ease.Linear);
        // From 350 to 30 the short way is 40 degrees upward, so halfway is 370, shown as 10. The
        // long way would pass 190.
        host.Advance(0.5f);
        Near(new Vector3(0, 10, 0), o.Transform.EulerAngles, 0.05f);
        host.Advance(0.5f);
        Near(new Vector3(0, 30, 0), o.Transform.EulerAngles, 0.05f);
    }

    [Fact]
    public void Beyond_360_rotation_spins_a_full_circle_in_every_loop()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject(host, "parent");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var spinner = new SceneObject(host, "spinner", parent.Transform);
        // Start and end are the same orientation, so a short-way rotation would not move at all;
        // FastBeyond360 keeps the full turn.
        spinner.Transform.TweenLocalRotation(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360)
            .WithEase(Ease.Linear).WithLoops(-1);
        var angles = new List<float>();
        // Eight quarter turns make two loops, which shows that the second starts cleanly.
        for (int i = 0; i < 8; i++)
        {
            host.Advance(0.25f);
            angles.Add(spinner.Transform.LocalEulerAngles.Z);
        }
        float[] expected = [270, 180, 90, 0, 270, 180, 90, 0];
        // The difference is wrapped to -180 to 180 before it is measured, so 359.99 against an
        // expected 0 counts as 0.01 and not as nearly a full circle.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(Transform.Normalize360(angles[i] - expected[i] + 180f) - 180f) < 0.05f, $"step {i}: {angles[i]}");
    }

    [Fact]
    public void A_world_rotation_beyond_360_ends_at_the_given_orientation()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        o.Transform.TweenRotation(new Vector3(0, 720 + 45, 0), 1f, RotateMode.FastBeyond360).WithEase(Ease.Linear);
        // Half of 765 degrees is 382.5, which appears as 22.5. The end appears as 765 - 720 = 45.
        host.Advance(0.5f);
        Near(new Vector3(0, Transform.Normalize360(382.5f), 0), o.Transform.EulerAngles, 0.05f);
        host.Advance(0.5f);
        Near(new Vector3(0, 45, 0), o.Transform.EulerAngles, 0.05f);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        using var host = TestHost.Create();
        var lines = host.Capture();
        var o = new SceneObject(host, "visitor");
        var other = new SceneObject(host, "other");
        var calls = 0;
        // OnUpdate adds 100, so a failing count tells an update after the destruction apart from a
        // completion or kill callback.
        var move = o.Transform.TweenPosition(new Vector3(10, 0, 0), 1f)
            .OnComplete(() => calls++).OnKill(() => calls++).OnUpdate(() => calls += 100);
        var box = new Box();
        // This tween writes to a box and knows no scene object; LinkTo is what ties its life to o.
        var linked = host.Tweens.To(box.Get, box.Set, 1f, 1f).LinkTo(o);
        var seqOther = new Box();
        // One child targets the doomed object and the other does not, so the sequence has to
        // outlive the loss of a child.
        var seq = host.Tweens.CreateSequence()
            .Append(o.Transform.TweenScale(2f, 0.5f))
            .Join(host.Tweens.To(seqOther.Get, seqOther.Set, 1f, 1f));
        host.Advance(0.2f);
        // Updates before the destruction are expected, so counting starts afresh here.
        calls = 0;
        int sets = box.Sets;

        Component.Destroy(o);
        var positionAtDestroy = o.Transform.Position;
        host.Advance(1f);

        Assert.False(move.IsActive);
        // Stopped this way, the tween is inactive but not complete, and neither OnComplete nor
        // OnKill has run.
        Assert.False(move.IsComplete);
        Assert.False(linked.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(sets, box.Sets);
        Assert.Equal(positionAtDestroy, o.Transform.Position);
        Assert.True(seq.IsComplete); // the rest of the sequence went on
        Assert.Equal(1f, seqOther.Value);
        Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info);
        _ = other;
    }
}
