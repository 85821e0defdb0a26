/*
 * Tests finding and killing tweens by an id attached with WithId. An id may be any object and is
 * matched by equality, so a number, a string or an owner object all work. The tests kill by id in
 * the middle of a run, before the first step and with completion, and check values, callbacks and
 * the returned count. Several tweens may share one id.
 */
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class TweenIdTests
{
    /// <summary>
    /// Pairs of an id to attach and an equal one to search with. The second and third pair are
    /// equal but separate instances, so comparing references would fail on them.
    /// </summary>
    public static TheoryData<object, object> Ids
    {
        get
        {
            var owner = new object();
            return new()
            {
                { owner, owner },
                { 123, 123 },                     // an instance id, boxed separately
                { "123.move", string.Concat("123", ".move") }, // an equal string, not the same instance
            };
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Kill_by_id_stops_every_tween_and_sequence_with_that_id(object id, object sameId)
    {
        using var host = TestHost.Create();
        var a = new Box();
        var b = new Box();
        var other = new Box();
        int completed = 0;
        var ta = host.Tweens.To(a.Get, a.Set, 1f, 1f).WithId(id).OnComplete(() => completed++);
        // The id belongs to the sequence alone; its child carries none.
        var seq = host.Tweens.CreateSequence().WithId(id).Append(host.Tweens.To(b.Get, b.Set, 1f, 1f));
        var to = host.Tweens.To(other.Get, other.Set, 1f, 1f).WithId("other");
        host.Advance(0.5f);
        Assert.True(host.Tweens.IsTweening(sameId));

        // The count is 2, the tween and the sequence. The child stops with its sequence but is not
        // counted.
        Assert.Equal(2, host.Tweens.Kill(sameId));
        // The values at the kill are kept to show that another second changes nothing: a kill
        // without completion leaves them where they were, and OnComplete stays silent.
        float aAtKill = a.Value, bAtKill = b.Value;
        host.Advance(1f);

        Assert.False(ta.IsActive);
        Assert.False(seq.IsActive);
        Assert.True(to.IsComplete);
        Assert.Equal(aAtKill, a.Value);
        Assert.Equal(bAtKill, b.Value);
        Assert.Equal(0, completed);
        Assert.False(host.Tweens.IsTweening(sameId));
    }

    [Fact]
    public void Kill_with_complete_ends_them_at_their_end_values()
    {
        using var host = TestHost.Create();
        var a = new Box();
        var b = new Box();
        int completed = 0;
        host.Tweens.To(a.Get, a.Set, 4f, 1f).WithId(7).OnComplete(() => completed++);
        // Both children write to the same box, so completing the sequence must play them in order
        // for the box to end at 9 and not at 2.
        var seq = host.Tweens.CreateSequence().WithId(7).OnComplete(() => completed++)
            .Append(host.Tweens.To(b.Get, b.Set, 2f, 1f))
            .Append(host.Tweens.To(b.Get, b.Set, 9f, 1f));
        host.Step();
        host.Tweens.Kill(7, complete: true);
        Assert.Equal(4f, a.Value);
        Assert.Equal(9f, b.Value);
        // One completion comes from the tween and one from the sequence.
        Assert.Equal(2, completed);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Starting_a_tween_with_a_used_id_does_not_kill_the_first()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var first = host.Tweens.To(box.Get, box.Set, 1f, 1f).WithId("x");
        // Same id and even the same target value, yet neither replaces the other; ending the older
        // one is left to the caller.
        var second = host.Tweens.To(box.Get, box.Set, 1f, 1f).WithId("x");
        host.Step();
        Assert.True(first.IsActive);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void Kill_before_the_first_step_and_of_a_delayed_call()
    {
        using var host = TestHost.Create();
        var box = new Box();
        int called = 0;
        host.Tweens.To(box.Get, box.Set, 1f, 1f).WithId("fresh");
        host.Tweens.DelayedCall(0.2f, () => called++).WithId("fresh");
        // Ids are found at once, before any frame has run.
        Assert.True(host.Tweens.IsTweening("fresh"));
        Assert.Equal(2, host.Tweens.Kill("fresh"));
        host.Advance(1f);
        // Neither the tween nor the delayed call may do anything after the kill, even though a
        // second is more than either needs.
        Assert.Equal(0, box.Sets);
        Assert.Equal(0, called);
    }

    [Fact]
    public void Instance_id_of_an_object_works_as_an_id()
    {
        using var host = TestHost.Create();
        var piece = new SceneObject(host, "piece");
        // The id is read anew for each call below, so it has to match by value.
        piece.Transform.TweenScale(2f, 1f).WithId(piece.InstanceId);
        host.Step();
        Assert.True(host.Tweens.IsTweening(piece.InstanceId));
        host.Tweens.Kill(piece.InstanceId);
        Assert.False(host.Tweens.IsTweening(piece.InstanceId));
    }
}
