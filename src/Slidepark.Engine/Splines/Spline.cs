using System.Numerics;
using System.Runtime.InteropServices;

namespace Slidepark.Engine.Splines;

/// <summary>
/// A curve through its control points, one cubic Bézier segment between each two neighbours. A segment end
/// uses the point's handle when set, otherwise a Catmull-Rom handle from the neighbouring points (scaled by
/// the neighbouring distances so that uneven spacing does not overshoot), so a spline of bare positions is
/// a smooth curve through them.
/// <para>
/// Percent is a fraction of the arc length: percent 0.5 lies halfway along the curve, so a follower moving
/// at a constant speed advances percent evenly. An arc-length table is built on first use after the points
/// change and reused until they change again; evaluating and projecting allocate nothing.
/// </para>
/// The spline works in whatever space its points are given in.
/// </summary>
public sealed class Spline
{
    // Table resolution: about one entry per this many units along a segment.
    private const float TableStep = 0.1f;
    private const int MinStepsPerSegment = 4;
    private const int MaxStepsPerSegment = 256;

    private SplinePoint[] points = [];
    private int count;

    // Bézier controls, four per segment.
    private Vector3[] controls = [];
    // Arc-length table: global parameter u (segment index + local t), distance from the start, position.
    private double[] tableU = [];
    private double[] tableDistance = [];
    private Vector3[] tablePosition = [];
    private int tableCount;
    // Per segment: its first table entry (one more at the end), and a sphere around its table positions.
    private int[] segmentFirstEntry = [];
    private Vector3[] segmentCenter = [];
    private float[] segmentRadius = [];
    private double length;
    private bool dirty = true;

    public Spline() { }

    public Spline(ReadOnlySpan<SplinePoint> points) => SetPoints(points);

    /// <summary>Counts every change of the points; a cache of anything derived can compare it.</summary>
    public int Version { get; private set; }

    public int PointCount => count;

    /// <summary>The control points as set.</summary>
    public ReadOnlySpan<SplinePoint> Points => points.AsSpan(0, count);

    public SplinePoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {count} points.");
        return points[index];
    }

    /// <summary>Replaces all control points.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> newPoints)
    {
        EnsureCapacity(ref points, newPoints.Length);
        newPoints.CopyTo(points);
        count = newPoints.Length;
        Changed();
    }

    /// <summary>Replaces all control points.</summary>
    public void SetPoints(IReadOnlyList<SplinePoint> newPoints)
    {
        if (newPoints is List<SplinePoint> list)
        {
            SetPoints(CollectionsMarshal.AsSpan(list));
            return;
        }
        EnsureCapacity(ref points, newPoints.Count);
        for (int i = 0; i < newPoints.Count; i++) points[i] = newPoints[i];
        count = newPoints.Count;
        Changed();
    }

    public void SetPoint(int index, SplinePoint point)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {count} points.");
        points[index] = point;
        Changed();
    }

    public void AddPoint(SplinePoint point)
    {
        EnsureCapacity(ref points, count + 1);
        points[count++] = point;
        Changed();
    }

    public void Clear()
    {
        count = 0;
        Changed();
    }

    /// <summary>Length of the whole curve in units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return (float)length;
        }
    }

    /// <summary>Length of the curve between two percents (order does not matter).</summary>
    public float CalculateLength(double from = 0.0, double to = 1.0)
    {
        EnsureBuilt();
        return (float)(Math.Abs(Clamp01(to) - Clamp01(from)) * length);
    }

    /// <summary>Units from the start at a percent.</summary>
    public float PercentToDistance(double percent) => (float)(Clamp01(percent) * Length);

    /// <summary>The percent at a distance in units from the start, clamped to the curve.</summary>
    public double DistanceToPercent(float distance)
    {
        float total = Length;
        return total <= 0f ? 0.0 : Clamp01(distance / (double)total);
    }

    /// <summary>
    /// The percent reached by moving <paramref name="distance"/> units along the curve from
    /// <paramref name="fromPercent"/> (negative distances move back), clamped to 0..1.
    /// </summary>
    public double Travel(double fromPercent, float distance)
    {
        float total = Length;
        if (total <= 0f) return Clamp01(fromPercent);
        return Clamp01(Clamp01(fromPercent) + distance / (double)total);
    }

    /// <summary>Position, direction, up, size and colour at a percent (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureBuilt();
        percent = Clamp01(percent);
        if (count == 0)
        {
            return new SplineSample
            {
                Position = Vector3.Zero, Forward = Vector3.UnitZ, Up = Vector3.UnitY, Size = 1f, Color = Color.White, Percent = percent,
            };
        }
        if (count == 1 || length <= 0.0) return SampleOfPoint(0, percent);
        return SampleAt(DistanceToU(percent * length), percent);
    }

    /// <summary>Only the position at a percent (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        if (count == 0) return Vector3.Zero;
        if (count == 1 || length <= 0.0) return points[0].Position;
        double u = DistanceToU(Clamp01(percent) * length);
        Segment(u, out int seg, out float t);
        return Bezier(seg, t);
    }

    /// <summary>
    /// The point of the curve between percents <paramref name="from"/> and <paramref name="to"/> closest to
    /// <paramref name="point"/>. A point beyond an end gives exactly that end's percent.
    /// </summary>
    public SplineSample Project(Vector3 point, double from = 0.0, double to = 1.0)
    {
        EnsureBuilt();
        from = Clamp01(from);
        to = Clamp01(to);
        if (to < from) (from, to) = (to, from);
        if (count < 2 || length <= 0.0) return Evaluate(from);

        double uFrom = DistanceToU(from * length);
        double uTo = DistanceToU(to * length);
        int kFrom = EntryAtOrBelow(uFrom);
        int kTo = Math.Max(kFrom, EntryAtOrBelow(uTo));
        if (kTo == tableCount - 1 && kTo > kFrom) kTo--;

        // Coarse: the closest chord of the table within the range. The segment whose centre is nearest
        // goes first, then only segments that could hold something closer are scanned.
        int best = kFrom;
        float bestDistance = float.MaxValue;
        int sFrom = SegmentOfEntry(kFrom), sTo = SegmentOfEntry(kTo);
        int nearest = sFrom;
        float nearestCenter = float.MaxValue;
        for (int seg = sFrom; seg <= sTo; seg++)
        {
            float d = Vector3.DistanceSquared(point, segmentCenter[seg]);
            if (d < nearestCenter)
            {
                nearestCenter = d;
                nearest = seg;
            }
        }
        ScanChords(point, nearest, kFrom, kTo, ref best, ref bestDistance);
        float bestReach = MathF.Sqrt(bestDistance);
        for (int seg = sFrom; seg <= sTo; seg++)
        {
            if (seg == nearest) continue;
            // Skip a segment whose bounding sphere lies wholly farther than the best chord so far.
            float reach = segmentRadius[seg] + bestReach;
            if (Vector3.DistanceSquared(point, segmentCenter[seg]) >= reach * reach) continue;
            ScanChords(point, seg, kFrom, kTo, ref best, ref bestDistance);
            bestReach = MathF.Sqrt(bestDistance);
        }

        // Fine: the closest point on the curve over that chord and its two neighbours, found where the
        // distance stops falling (the derivative of the squared distance changes sign).
        double a = Math.Max(tableU[Math.Max(best - 1, 0)], uFrom);
        double b = Math.Min(tableU[Math.Min(best + 2, tableCount - 1)], uTo);
        double u;
        double ga = Slope(point, a), gb = Slope(point, b);
        if (ga >= 0.0) u = a;
        else if (gb <= 0.0) u = b;
        else
        {
            // Newton's method on the slope from the chord's closest point, kept inside the bracket by
            // falling back to halving it.
            Vector3 c0 = tablePosition[best], c1 = tablePosition[best + 1];
            Vector3 chord = c1 - c0;
            float along = chord.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(point - c0, chord) / chord.LengthSquared(), 0f, 1f) : 0f;
            u = Math.Clamp(tableU[best] + along * (tableU[best + 1] - tableU[best]), a, b);
            for (int i = 0; i < 30; i++)
            {
                Segment(u, out int seg, out float t);
                Vector3 offset = Bezier(seg, t) - point, d1 = Derivative(seg, t);
                double g = Vector3.Dot(offset, d1);
                if (g < 0.0) a = u;
                else b = u;
                double slope = Vector3.Dot(d1, d1) + Vector3.Dot(offset, SecondDerivative(seg, t));
                double next = slope > 0.0 ? u - g / slope : double.NaN;
                if (!(next > a && next < b)) next = 0.5 * (a + b);
                // Stop once a step moves the point by less than a hundred-thousandth of a unit.
                bool done = Math.Abs(next - u) * d1.Length() < 1e-5 || b - a < 1e-9;
                u = next;
                if (done) break;
            }
        }

        double percent;
        if (u <= uFrom) percent = from;
        else if (u >= uTo) percent = to;
        else percent = Math.Clamp(UToDistance(u) / length, from, to);
        return SampleAt(u, percent);
    }

    private int SegmentOfEntry(int k) => Math.Clamp((int)tableU[k], 0, count - 2);

    private void ScanChords(Vector3 point, int segment, int kFrom, int kTo, ref int best, ref float bestDistance)
    {
        int first = Math.Max(segmentFirstEntry[segment], kFrom);
        int last = Math.Min(segmentFirstEntry[segment + 1] - 1, kTo);
        for (int k = first; k <= last; k++)
        {
            float d = DistanceToSegmentSquared(point, tablePosition[k], tablePosition[k + 1]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
    }

    private void Changed()
    {
        Version++;
        dirty = true;
    }

    private void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;
        Build();
    }

    private void Build()
    {
        tableCount = 0;
        length = 0.0;
        if (count < 2) return;

        int segments = count - 1;
        EnsureCapacity(ref controls, segments * 4);
        int entries = 1;
        for (int s = 0; s < segments; s++)
        {
            Vector3 p0 = points[s].Position, p3 = points[s + 1].Position;
            Vector3 p1 = p0 + OutHandle(s), p2 = p3 + InHandle(s + 1);
            controls[s * 4] = p0;
            controls[s * 4 + 1] = p1;
            controls[s * 4 + 2] = p2;
            controls[s * 4 + 3] = p3;
            entries += StepsOf(s);
        }

        EnsureCapacity(ref tableU, entries);
        EnsureCapacity(ref tableDistance, entries);
        EnsureCapacity(ref tablePosition, entries);
        tableU[0] = 0.0;
        tableDistance[0] = 0.0;
        tablePosition[0] = controls[0];
        EnsureCapacity(ref segmentFirstEntry, segments + 1);
        EnsureCapacity(ref segmentCenter, segments);
        EnsureCapacity(ref segmentRadius, segments);
        int k = 1;
        double distance = 0.0;
        for (int s = 0; s < segments; s++)
        {
            segmentFirstEntry[s] = k - 1;
            int steps = StepsOf(s);
            for (int i = 1; i <= steps; i++)
            {
                float t0 = (i - 1) / (float)steps, t1 = i / (float)steps;
                distance += ArcLength(s, t0, t1);
                tableU[k] = s + (double)i / steps;
                tableDistance[k] = distance;
                tablePosition[k] = Bezier(s, t1);
                k++;
            }
        }
        tableCount = k;
        length = distance;
        segmentFirstEntry[segments] = k - 1;
        for (int s = 0; s < segments; s++)
        {
            int first = segmentFirstEntry[s], last = segmentFirstEntry[s + 1];
            Vector3 min = tablePosition[first], max = min;
            for (int i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, tablePosition[i]);
                max = Vector3.Max(max, tablePosition[i]);
            }
            Vector3 center = (min + max) * 0.5f;
            float radius = 0f;
            for (int i = first; i <= last; i++) radius = MathF.Max(radius, Vector3.Distance(center, tablePosition[i]));
            segmentCenter[s] = center;
            segmentRadius[s] = radius * 1.0001f + 1e-6f;
        }
    }

    private int StepsOf(int segment)
    {
        int c = segment * 4;
        float polygon = Vector3.Distance(controls[c], controls[c + 1]) + Vector3.Distance(controls[c + 1], controls[c + 2])
            + Vector3.Distance(controls[c + 2], controls[c + 3]);
        return Math.Clamp((int)MathF.Ceiling(polygon / TableStep), MinStepsPerSegment, MaxStepsPerSegment);
    }

    // Handle leaving point i towards i + 1.
    private Vector3 OutHandle(int i)
    {
        ref readonly SplinePoint p = ref points[i];
        if (p.TangentOut != Vector3.Zero) return p.TangentOut;
        Vector3 auto = AutoOut(i);
        return p.TangentIn != Vector3.Zero ? Mirror(p.TangentIn, auto) : auto;
    }

    // Handle arriving at point i from i - 1.
    private Vector3 InHandle(int i)
    {
        ref readonly SplinePoint p = ref points[i];
        if (p.TangentIn != Vector3.Zero) return p.TangentIn;
        Vector3 auto = AutoIn(i);
        return p.TangentOut != Vector3.Zero ? Mirror(p.TangentOut, auto) : auto;
    }

    // A lone handle is mirrored so the curve stays smooth through the point, at the automatic length.
    private static Vector3 Mirror(Vector3 handle, Vector3 auto) => -Vector3.Normalize(handle) * auto.Length();

    // An end handle mirrors the neighbour's handle across the middle of the chord between them, so the
    // last segment bends like the one before it instead of heading straight along the chord.
    private static Vector3 EndHandle(Vector3 chord, Vector3 neighbourHandle)
    {
        float len = chord.Length();
        if (len <= 0f) return Vector3.Zero;
        Vector3 c = chord / len;
        return neighbourHandle - 2f * Vector3.Dot(neighbourHandle, c) * c;
    }

    private Vector3 AutoOut(int i)
    {
        Vector3 p = points[i].Position, next = points[i + 1].Position;
        if (i == 0) return count < 3 ? (next - p) / 3f : EndHandle(next - p, InHandle(1));
        Vector3 prev = points[i - 1].Position;
        float dPrev = Vector3.Distance(p, prev), dNext = Vector3.Distance(next, p);
        float sum = dPrev + dNext;
        return sum <= 0f ? Vector3.Zero : (next - prev) * (dNext / sum / 3f);
    }

    private Vector3 AutoIn(int i)
    {
        Vector3 p = points[i].Position, prev = points[i - 1].Position;
        if (i == count - 1) return count < 3 ? (prev - p) / 3f : EndHandle(prev - p, OutHandle(i - 1));
        Vector3 next = points[i + 1].Position;
        float dPrev = Vector3.Distance(p, prev), dNext = Vector3.Distance(next, p);
        float sum = dPrev + dNext;
        return sum <= 0f ? Vector3.Zero : (prev - next) * (dPrev / sum / 3f);
    }

    private Vector3 Bezier(int segment, float t)
    {
        int c = segment * 4;
        float mt = 1f - t;
        return mt * mt * mt * controls[c] + 3f * mt * mt * t * controls[c + 1] + 3f * mt * t * t * controls[c + 2]
            + t * t * t * controls[c + 3];
    }

    private Vector3 Derivative(int segment, float t)
    {
        int c = segment * 4;
        float mt = 1f - t;
        return 3f * mt * mt * (controls[c + 1] - controls[c]) + 6f * mt * t * (controls[c + 2] - controls[c + 1])
            + 3f * t * t * (controls[c + 3] - controls[c + 2]);
    }

    private Vector3 SecondDerivative(int segment, float t)
    {
        int c = segment * 4;
        return 6f * (1f - t) * (controls[c + 2] - 2f * controls[c + 1] + controls[c])
            + 6f * t * (controls[c + 3] - 2f * controls[c + 2] + controls[c + 1]);
    }

    // Five-point Gauss-Legendre over [t0, t1] of the speed |B'(t)|.
    private float ArcLength(int segment, float t0, float t1)
    {
        float half = 0.5f * (t1 - t0), mid = 0.5f * (t0 + t1);
        float sum = 0.5688889f * Derivative(segment, mid).Length();
        sum += 0.47862867f * (Derivative(segment, mid - 0.5384693f * half).Length() + Derivative(segment, mid + 0.5384693f * half).Length());
        sum += 0.23692688f * (Derivative(segment, mid - 0.90617985f * half).Length() + Derivative(segment, mid + 0.90617985f * half).Length());
        return sum * half;
    }

    private void Segment(double u, out int segment, out float t)
    {
        int last = count - 2;
        segment = Math.Clamp((int)u, 0, last);
        t = (float)Math.Clamp(u - segment, 0.0, 1.0);
    }

    // Derivative of the squared distance to the point, up to a factor of 2.
    private double Slope(Vector3 point, double u)
    {
        Segment(u, out int seg, out float t);
        return Vector3.Dot(Bezier(seg, t) - point, Derivative(seg, t));
    }

    private int EntryAtOrBelow(double u)
    {
        int lo = 0, hi = tableCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (tableU[mid] <= u) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private double DistanceToU(double distance)
    {
        if (distance <= 0.0) return 0.0;
        if (distance >= length) return count - 1;
        int lo = 0, hi = tableCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (tableDistance[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        if (lo >= tableCount - 1) return count - 1;
        double d0 = tableDistance[lo], d1 = tableDistance[lo + 1];
        double u0 = tableU[lo], u1 = tableU[lo + 1];
        if (d1 <= d0) return u0;
        double u = u0 + (distance - d0) / (d1 - d0) * (u1 - u0);

        // One Newton step on the exact arc length within the entry.
        int seg = (int)Math.Floor(u0 + 1e-9);
        float tStart = (float)(u0 - seg);
        float t = (float)Math.Clamp(u - seg, tStart, u1 - seg);
        float speed = Derivative(seg, t).Length();
        if (speed > 1e-6f)
        {
            double error = d0 + ArcLength(seg, tStart, t) - distance;
            t = (float)Math.Clamp(t - error / speed, tStart, u1 - seg);
        }
        return seg + (double)t;
    }

    private double UToDistance(double u)
    {
        int k = EntryAtOrBelow(u);
        if (k >= tableCount - 1) return length;
        int seg = (int)Math.Floor(tableU[k] + 1e-9);
        float tStart = (float)(tableU[k] - seg);
        float t = (float)Math.Clamp(u - seg, tStart, 1.0);
        return tableDistance[k] + ArcLength(seg, tStart, t);
    }

    private SplineSample SampleAt(double u, double percent)
    {
        Segment(u, out int seg, out float t);
        Vector3 forward = Derivative(seg, t);
        float speed = forward.Length();
        if (speed > 1e-6f) forward /= speed;
        else forward = FallbackForward(seg, t);

        ref readonly SplinePoint a = ref points[seg];
        ref readonly SplinePoint b = ref points[seg + 1];
        Vector3 normal = Vector3.Lerp(NormalOf(a), NormalOf(b), t);
        return new SplineSample
        {
            Position = Bezier(seg, t),
            Forward = forward,
            Up = SplineMath.OrthoUp(forward, normal),
            Size = a.Size + (b.Size - a.Size) * t,
            Color = Color.LerpUnclamped(a.Color, b.Color, t),
            Percent = percent,
        };
    }

    // Where the curve stands still (coincident handles), look a little ahead or behind, then along the chord.
    private Vector3 FallbackForward(int seg, float t)
    {
        Vector3 d = Bezier(seg, Math.Min(t + 1e-3f, 1f)) - Bezier(seg, Math.Max(t - 1e-3f, 0f));
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        d = controls[seg * 4 + 3] - controls[seg * 4];
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        for (int s = 0; s < count - 1; s++)
        {
            d = controls[s * 4 + 3] - controls[s * 4];
            if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        }
        return Vector3.UnitZ;
    }

    private SplineSample SampleOfPoint(int index, double percent)
    {
        ref readonly SplinePoint p = ref points[index];
        Vector3 forward = p.TangentOut != Vector3.Zero ? Vector3.Normalize(p.TangentOut)
            : p.TangentIn != Vector3.Zero ? -Vector3.Normalize(p.TangentIn)
            : Vector3.UnitZ;
        return new SplineSample
        {
            Position = p.Position,
            Forward = forward,
            Up = SplineMath.OrthoUp(forward, NormalOf(p)),
            Size = p.Size,
            Color = p.Color,
            Percent = percent,
        };
    }

    private static Vector3 NormalOf(in SplinePoint p) => p.Normal == Vector3.Zero ? Vector3.UnitY : p.Normal;

    private static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    private static double Clamp01(double v) => double.IsNaN(v) ? 0.0 : Math.Clamp(v, 0.0, 1.0);

    private static void EnsureCapacity<T>(ref T[] array, int size)
    {
        if (array.Length >= size) return;
        Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
