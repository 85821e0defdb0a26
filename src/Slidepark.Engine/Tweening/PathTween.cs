using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tweening;

/// <summary>
/// Moves a transform (world position) along a Catmull-Rom curve from where it is through the given
/// points, at an even speed: progress is measured along the curve's length, not per segment.
/// </summary>
internal sealed class PathTween : ProgressTween
{
    private const int SamplesPerSegment = 16;

    private readonly Transform transform;
    private readonly Vector3[] points; // [0] is the start, taken when the tween begins
    private readonly float[] lengths;  // length along the curve at each sample
    private float total;

    public PathTween(Transform transform, IReadOnlyList<Vector3> through, float duration)
        : base(transform.Host.Tweens, duration, Easing.Default)
    {
        ArgumentNullException.ThrowIfNull(through);
        if (through.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(through));
        points = new Vector3[through.Count + 1];
        for (int i = 0; i < through.Count; i++)
        {
            var p = through[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Path point {i} is not finite: {p}.", nameof(through));
            points[i + 1] = p;
        }
        lengths = new float[(points.Length - 1) * SamplesPerSegment + 1];
        this.transform = transform;
        Target = transform;
    }

    private int Segments => points.Length - 1;

    private protected override void Begin()
    {
        points[0] = transform.Position;
        var previous = points[0];
        lengths[0] = 0f;
        for (int i = 1; i < lengths.Length; i++)
        {
            var p = At((float)i / SamplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        total = lengths[^1];
    }

    private protected override void Apply(float progress)
    {
        if (progress >= 1f) { transform.Position = points[^1]; return; }
        if (progress <= 0f || total <= 0f) { transform.Position = points[0]; return; }
        float distance = progress * total;
        // the last sample at or before the distance
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float frac = span > 0f ? (distance - lengths[lo]) / span : 0f;
        transform.Position = At((lo + frac) / SamplesPerSegment);
    }

    // u runs 0..Segments over the whole curve
    private Vector3 At(float u)
    {
        int segment = Math.Clamp((int)u, 0, Segments - 1);
        float t = u - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        // the ends continue straight, mirroring their neighbour
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < points.Length ? points[segment + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
