using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slidepark.Engine.Splines;

namespace Slidepark.Bench;

/// <summary>Projecting a point onto a track-sized spline, as a rider or the drag does every frame.</summary>
public class SplineBenchmarks
{
    private Spline spline = null!;
    private Vector3 point;

    [Params(8, 32)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // a winding track falling towards the pool
        var points = new SplinePoint[Points];
        for (int i = 0; i < Points; i++)
            points[i] = new SplinePoint(new Vector3(MathF.Sin(i * 0.7f) * 3f, 10f - i * 0.3f, i * 2f));
        spline = new Spline(points);
        point = spline.EvaluatePosition(0.61) + new Vector3(0.4f, 0.2f, -0.3f);
    }

    [Benchmark]
    public SplineSample Project() => spline.Project(point);

    [Benchmark]
    public SplineSample ProjectRange() => spline.Project(point, 0.5, 0.7);

    [Benchmark]
    public SplineSample Evaluate() => spline.Evaluate(0.37);
}
