/*
 * Decides whether two shapes touch, and supplies the point, segment and box distances behind that
 * answer. Overlaps is the entry for PhysicsWorld's sphere queries and for TriggerContacts; it
 * rejects by bounds, then picks a test by the pair of kinds. ShapeCast calls the point distance
 * helpers directly, to detect casts that start inside and to find capsule normals. Distances stay
 * squared, so callers compare them with a squared radius. No state is kept, and the scratch
 * buffers live on the stack.
 */
using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>
/// Overlap tests. Spheres and capsules are a segment grown by a radius, so every test is a distance between
/// two cores (segment or box) compared with the sum of the radii; box against box is a separating-axis test.
/// Touching counts as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            float r = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= r * r;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxesOverlap(a, b);
        // One of each kind is left here; sorting them into box and capsule lets one test serve
        // both argument orders.
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        ref readonly var capsule = ref a.Kind == ShapeKind.Box ? ref b : ref a;
        return SegmentBoxDistanceSquared(capsule.A, capsule.B, box) <= capsule.Radius * capsule.Radius;
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends; a zero-length segment gives the distance to
    /// a.
    /// </summary>
    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>
    /// Same projection as PointSegmentDistanceSquared, but returns the point, which RayCapsule
    /// needs for its normal.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (either may be a point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        // The first segment is a point, so only t is left to solve; dividing by a would fail.
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom drops to zero for parallel segments, where any s on the line is equally
                // good, so the start is taken and t is fitted to it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the closest point on the second segment, so s has to be solved
                // again for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Sums how far the point sticks out past the faces on each axis; inside it is 0. Half extents
    /// of 1 and a local point (3, 2, 0) give 4 + 1 + 0 = 5.
    /// </summary>
    public static float PointBoxDistanceSquared(Vector3 point, in WorldShape box)
    {
        var p = box.ToBoxLocal(point);
        var h = box.HalfExtents;
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from a segment to a box, exact: along the segment the squared distance is a
    /// piecewise quadratic whose pieces change where a coordinate crosses a face plane, so each piece is
    /// minimised in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        var o = box.ToBoxLocal(a);
        var d = box.ToBoxLocal(b) - o;
        var h = box.HalfExtents;
        if (d.LengthSquared() < 1e-14f) return PointBoxDistanceSquared(a, box);

        // Room for both ends plus at most two face crossings on each of three axes.
        Span<float> breaks = stackalloc float[8];
        int n = 0;
        breaks[n++] = 0f;
        AddCrossings(o.X, d.X, h.X, breaks, ref n);
        AddCrossings(o.Y, d.Y, h.Y, breaks, ref n);
        AddCrossings(o.Z, d.Z, h.Z, breaks, ref n);
        breaks[n++] = 1f;
        // Sorting makes neighbours bound one piece and keeps t0 <= t1, which Math.Clamp requires
        // or it throws.
        breaks[..n].Sort();

        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = breaks[i], t1 = breaks[i + 1];
            float mid = (t0 + t1) * 0.5f;
            // on this piece each coordinate is inside its slab or beyond one fixed face
            float num = 0f, den = 0f;
            Accumulate(o.X, d.X, h.X, mid, ref num, ref den);
            Accumulate(o.Y, d.Y, h.Y, mid, ref num, ref den);
            Accumulate(o.Z, d.Z, h.Z, mid, ref num, ref den);
            // The piece's minimum, kept within the piece. When den is 0 the distance is constant
            // there, so the midpoint will do. For half extents of 1 and a segment from (-3, 2, 0)
            // to (3, 2, 0), the first piece gives 12 / 36 = 1/3 and a squared distance of 1.
            float t = den > 0f ? Math.Clamp(-num / den, t0, t1) : mid;
            best = MathF.Min(best, DistanceSquaredAt(o, d, h, t, mid));
            if (best == 0f) return 0f;
        }
        return best;
    }

    /// <summary>
    /// Adds only crossings strictly between the ends, as 0 and 1 are already in the list. A
    /// coordinate that hardly changes crosses nothing and would divide by zero.
    /// </summary>
    private static void AddCrossings(float o, float d, float h, Span<float> breaks, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float t = (h - o) / d;
        if (t > 0f && t < 1f) breaks[n++] = t;
        t = (-h - o) / d;
        if (t > 0f && t < 1f) breaks[n++] = t;
    }

    /// <summary>
    /// NaN marks a value between the faces, which adds no distance; NaN never equals itself, so
    /// callers must use IsNaN.
    /// </summary>
    private static float FaceOf(float value, float h) => value > h ? h : value < -h ? -h : float.NaN;

    /// <summary>
    /// Adds one axis's share of half the derivative of (o + d * t - face)², so the sum is zero at t
    /// = -num / den.
    /// </summary>
    private static void Accumulate(float o, float d, float h, float mid, ref float num, ref float den)
    {
        float face = FaceOf(o + d * mid, h);
        if (float.IsNaN(face)) return;
        num += d * (o - face);
        den += d * d;
    }

    // distance with the faces chosen at the piece's midpoint, so the piece's quadratic is evaluated
    private static float DistanceSquaredAt(Vector3 o, Vector3 d, Vector3 h, float t, float mid)
    {
        float sum = 0f;
        sum += Term(o.X, d.X, h.X, t, mid);
        sum += Term(o.Y, d.Y, h.Y, t, mid);
        sum += Term(o.Z, d.Z, h.Z, t, mid);
        return sum;
    }

    /// <summary>
    /// The face comes from mid, not t: at a break point t lies on a face plane, where rounding
    /// could pick another face.
    /// </summary>
    private static float Term(float o, float d, float h, float t, float mid)
    {
        float face = FaceOf(o + d * mid, h);
        if (float.IsNaN(face)) return 0f;
        float v = o + d * t - face;
        return v * v;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        Span<Vector3> ua = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ub = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // For nearly parallel edges the cross axes below shrink to almost zero; the margin
                // keeps rounding noise there from passing as a gap, at the price of reporting very
                // narrow gaps as overlap.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(tw, ua[0]), Vector3.Dot(tw, ua[1]), Vector3.Dot(tw, ua[2])];

        // Face axes of a: a gap exists if the centre offset exceeds both projected extents.
        // Aligned boxes with half extents of 1 and centres 3 apart on X give 3 > about 2, so they
        // are separate.
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // Face axes of b, with the offset turned from a's frame through r.
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        // The nine cross products of an edge of a and an edge of b, needed for boxes that meet
        // edge to edge. They are not normalised, since both sides of the comparison scale alike.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }
}
