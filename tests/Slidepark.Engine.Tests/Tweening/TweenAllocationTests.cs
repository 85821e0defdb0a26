/*
 * Measures that stepping a large mix of running tweens allocates nothing on the heap. Setup starts
 * endless tweens of many kinds, plus 200 that end during the measurement. Warm-up frames follow,
 * and then time and tweens are advanced directly under AllocationProbe. The counts before and
 * after confirm that the finished tweens left the list and the endless ones stayed.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    /// <summary>
    /// Static because the counting callback is a static lambda, which cannot capture a local; one
    /// delegate can then serve all tweens.
    /// </summary>
    private static int updates;

    [Fact]
    public void Two_thousand_running_tweens_step_without_allocating()
    {
        using var host = TestHost.Create();
        var tweens = host.Tweens;
        var boxes = new Box[400];
        var colors = new Color[200];
        Action counted = static () => updates++;
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject(host, "o" + i);
            var t = o.Transform;
            switch (i % 4)
            {
                case 0: t.TweenPosition(new Vector3(i, 1, 0), 0.5f + i * 0.01f).WithLoops(-1, LoopMode.Yoyo); break;
                case 1: t.TweenLocalRotation(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1); break;
                case 2: t.ShakeRotation(0.8f, new Vector3(10, 20, 5)).WithLoops(-1); break;
                default: t.TweenPath([new Vector3(1, 0, 0), new Vector3(1, 1, 1), new Vector3(0, 2, 0)], 1.3f).WithLoops(-1, LoopMode.Yoyo); break;
            }
            t.TweenScale(1.5f, 0.4f).WithEase(Ease.OutBack).WithLoops(-1, LoopMode.Yoyo);
            t.PunchRotation(new Vector3(0, 15, 0), 0.6f).WithLoops(-1).SetUpdate(realTime: true);
        }
        for (int i = 0; i < 400; i++)
        {
            var box = boxes[i] = new Box();
            tweens.To(box.Get, box.Set, 10f, 0.7f).WithEase((Ease)(i % 11)).WithLoops(-1, LoopMode.Yoyo).OnUpdate(counted).WithId(i);
        }
        for (int i = 0; i < 200; i++)
        {
            // The loop variable is shared by the lambdas of all rounds and would be 200 when they
            // run, outside the array. A copy per round keeps each on its own colour.
            int index = i;
            tweens.To(() => colors[index], c => colors[index] = c, Color.White, 0.9f).WithLoops(-1);
            var a = new Box();
            tweens.CreateSequence()
                .Append(tweens.To(a.Get, a.Set, 1f, 0.2f))
                .AppendCallback(counted)
                .Join(tweens.To(a.Get, a.Set, 2f, 0.3f))
                .AppendInterval(0.1f)
                .WithLoops(-1, i % 2 == 0 ? LoopMode.Restart : LoopMode.Yoyo);
        }
        // these end while measuring, so the list is compacted under the measurement too
        for (int i = 0; i < 200; i++)
        {
            var box = new Box();
            // The last of these has a delay of 1.99 s and a length of 5.98 s, so it ends at 7.97
            // s, within the 10 s of one measured run.
            tweens.To(box.Get, box.Set, 1f, 2f + i * 0.02f).SetDelay(i * 0.01f).OnComplete(counted);
        }
        // 400 objects with 3 tweens each, 400 boxes, 200 colours, 200 sequences and 200 ending
        // tweens. Tweens inside a sequence are not counted.
        Assert.Equal(2200, tweens.Count);

        // Work done once when a tween starts should happen before the measurement.
        for (int i = 0; i < 120; i++) host.Step();

        long allocated = AllocationProbe.Measure(() =>
        {
            for (int frame = 0; frame < 600; frame++)
            {
                // Advances the clock and ticks the tweens without a full host step, so nothing
                // else of the host is measured.
                host.Time.Advance(1f / 60f);
                tweens.Tick();
            }
        }, runs: 2);

        Assert.Equal(0, allocated);
        Assert.Equal(2000, tweens.Count);
        Assert.True(updates > 0);
    }
}
