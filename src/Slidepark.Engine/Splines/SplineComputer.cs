using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Splines;

/// <summary>
/// A spline on a scene object. Its points are kept relative to the object's transform, so moving or turning
/// the object carries the curve with it (a slide piece turning on the board); they can be set and read in
/// world space. Evaluation, projection and lengths are in world space.
/// </summary>
public sealed class SplineComputer : Component
{
    private readonly Spline local = new();
    private readonly Spline world = new();
    private SplinePoint[] scratch = [];
    private int builtLocalVersion = -1;
    private int builtTransformVersion = -1;
    private int version;

    /// <summary>Raised whenever the world-space curve changes: new points, or the object moved.</summary>
    public event Action? Rebuilt;

    /// <summary>Changes whenever the world-space curve changes, so generators can tell when to rebuild.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    public int PointCount => local.PointCount;

    /// <summary>The curve in world space, up to date with the points and the transform.</summary>
    public Spline Spline
    {
        get
        {
            Refresh();
            return world;
        }
    }

    /// <summary>Replaces the control points, given in world space (default) or relative to this object.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> points, SplineSpace space = SplineSpace.World)
    {
        if (space == SplineSpace.Local)
        {
            local.SetPoints(points);
        }
        else
        {
            Grow(points.Length);
            var toLocal = WorldToLocal();
            for (int i = 0; i < points.Length; i++) scratch[i] = points[i].Transformed(toLocal);
            local.SetPoints(scratch.AsSpan(0, points.Length));
        }
        Refresh();
    }

    /// <summary>Replaces the control points, given in world space (default) or relative to this object.</summary>
    public void SetPoints(IReadOnlyList<SplinePoint> points, SplineSpace space = SplineSpace.World)
    {
        var copy = new SplinePoint[points.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = points[i];
        SetPoints(copy.AsSpan(), space);
    }

    public void SetPoint(int index, SplinePoint point, SplineSpace space = SplineSpace.World)
    {
        local.SetPoint(index, space == SplineSpace.Local ? point : point.Transformed(WorldToLocal()));
        Refresh();
    }

    public SplinePoint GetPoint(int index, SplineSpace space = SplineSpace.World) =>
        space == SplineSpace.Local ? local.GetPoint(index) : Spline.GetPoint(index);

    /// <summary>A copy of all control points, in world space (default) or relative to this object.</summary>
    public SplinePoint[] GetPoints(SplineSpace space = SplineSpace.World) =>
        (space == SplineSpace.Local ? local.Points : Spline.Points).ToArray();

    /// <inheritdoc cref="Splines.Spline.Evaluate"/>
    public SplineSample Evaluate(double percent) => Spline.Evaluate(percent);

    /// <inheritdoc cref="Splines.Spline.EvaluatePosition"/>
    public Vector3 EvaluatePosition(double percent) => Spline.EvaluatePosition(percent);

    /// <inheritdoc cref="Splines.Spline.Project"/>
    public SplineSample Project(Vector3 worldPoint, double from = 0.0, double to = 1.0) => Spline.Project(worldPoint, from, to);

    /// <inheritdoc cref="Splines.Spline.CalculateLength"/>
    public float CalculateLength(double from = 0.0, double to = 1.0) => Spline.CalculateLength(from, to);

    /// <inheritdoc cref="Splines.Spline.Travel"/>
    public double Travel(double fromPercent, float distance) => Spline.Travel(fromPercent, distance);

    // Notices a move of the object even when nobody asks for the curve this frame.
    protected internal override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var transform = Transform;
        if (builtLocalVersion == local.Version && builtTransformVersion == transform.Version) return;
        builtLocalVersion = local.Version;
        builtTransformVersion = transform.Version;

        var toWorld = transform.LocalToWorld;
        var points = local.Points;
        Grow(points.Length);
        for (int i = 0; i < points.Length; i++) scratch[i] = points[i].Transformed(toWorld);
        world.SetPoints(scratch.AsSpan(0, points.Length));
        version++;
        Rebuilt?.Invoke();
    }

    private Matrix4x4 WorldToLocal() =>
        Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    private void Grow(int size)
    {
        if (scratch.Length < size) scratch = new SplinePoint[Math.Max(size, scratch.Length * 2)];
    }
}
