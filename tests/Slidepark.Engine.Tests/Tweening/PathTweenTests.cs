/*
 * Checks that a path tween moves evenly by length, meets each given point and rejects unusable
 * point lists. The object's position at the start is the beginning of the path, so the points
 * passed in are the ones still to be reached.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class PathTweenTests
{
    [Fact]
    public void Moves_at_an_even_speed_along_the_length_of_the_path()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        // points unevenly spaced on a line: progress follows length, not point count
        o.Transform.TweenPath([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0)], 1f).WithEase(Ease.Linear);
        // The path from 0 to 4 is 4 units long, so a quarter of the time means x = 1 and half
        // means x = 2. Dividing time evenly among the three legs would give about 0.75 and 1.5
        // instead.
        host.Advance(0.25f);
        Assert.Equal(1f, o.Transform.Position.X, 1);
        host.Advance(0.25f);
        Assert.Equal(2f, o.Transform.Position.X, 1);
        host.Advance(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void Passes_through_every_point_from_where_it_starts()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host);
        o.Transform.Position = new Vector3(0, 1, 0);
        Vector3[] points = [new(2, 1, 0), new(2, 1, 2), new(0, 3, 2), new(-1, 1, 0)];
        var tween = o.Transform.TweenPath(points, 2f);
        // Holds the smallest distance seen so far for each point, starting at the largest float so
        // that the first frame replaces it.
        var nearest = new float[points.Length];
        Array.Fill(nearest, float.MaxValue);
        while (tween.IsActive)
        {
            // The straight legs add up to about 9.8 units over 400 frames, around 0.025 per frame
            // on average, which is fine enough for the 0.05 allowed below.
            host.Step(0.005f);
            for (int i = 0; i < points.Length; i++)
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(points[i], o.Transform.Position));
        }
        foreach (var d in nearest) Assert.True(d < 0.05f, $"missed a point by {d}");
        Assert.Equal(points[^1], o.Transform.Position);
    }

    [Fact]
    public void An_empty_or_broken_path_is_refused()
    {
        using var host = TestHost.Create();
        var t = new SceneObject(host).Transform;
        Assert.Throws<ArgumentException>(() => t.TweenPath([], 1f));
        Assert.Throws<ArgumentException>(() => t.TweenPath([new Vector3(float.NaN, 0, 0)], 1f));
    }
}
