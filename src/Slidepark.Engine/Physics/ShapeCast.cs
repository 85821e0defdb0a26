/*
 * Finds where a ray, or a sphere swept along it, first enters one box or capsule. PhysicsWorld
 * calls Cast for each collider that passes its filter, and Cast picks the routine by the shape's
 * kind and by whether the swept radius is zero. RayRoundedBox is put together from RayBox and
 * RayCapsule, and RayCapsule uses RaySphere for its ends. The routines expect a unit direction, so
 * the t they return is a distance. No state is kept between calls.
 */
using System.Numerics;

namespace Slidepark.Engine.Physics;

/// <summary>
/// Casts against one shape. A sphere of radius r swept along a ray meets a shape exactly where the ray
/// meets the shape grown by r, so sphere casts are ray casts against grown shapes: a capsule with a larger
/// radius, or a box with rounded edges (three slabs grown along one axis each, plus twelve edge capsules).
/// A cast that starts inside the (grown) shape does not report it.
/// </summary>
internal static class ShapeCast
{
    /// <summary>Entry distance and normal of the ray (unit direction) with the shape grown by <paramref name="radius"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The negated comparison also turns away a NaN maxDistance, which a test for maxDistance <
        // 0 would let through.
        if (direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        // start from just before the shape's bounding sphere: the quadratics lose precision far away
        float reach = Vector3.Distance(shape.Max, shape.Center) + radius;
        // With the centre 100 ahead and a reach of 2, the cast starts at 97, and a local hit at 1
        // becomes 98 below. The spare 1 keeps the new start outside the grown shape, so skipping
        // cannot trip the starts-inside tests.
        float skip = MathF.Max(0f, Vector3.Dot(shape.Center - origin, direction) - reach - 1f);
        origin += direction * skip;
        bool hit = shape.Kind == ShapeKind.Capsule
            ? RayCapsule(origin, direction, shape.A, shape.B, shape.Radius + radius, out distance, out normal)
            : radius > 0f
                ? RayRoundedBox(origin, direction, shape, radius, out distance, out normal)
                : RayBox(origin, direction, shape, shape.HalfExtents, out distance, out normal);
        // This runs on a miss too, so distance has a meaning only when the method returns true.
        distance += skip;
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which relies on d being a unit vector. From 5
    /// away, heading at the centre of a sphere of radius 1: c = 24, b = -5, disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;  // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = SafeNormalize(o + d * t - center, -d);
        return true;
    }

    /// <summary>
    /// Takes the nearest entry among the cylinder side and the two end spheres. A segment too short
    /// to divide by its squared length is treated as a sphere at a.
    /// </summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (radius <= 0f) return false;
        var axis = b - a;
        float len2 = axis.LengthSquared();
        if (len2 < 1e-14f) return RaySphere(o, d, a, radius, out t, out normal);
        if (ShapeOverlap.PointSegmentDistanceSquared(o, a, b) <= radius * radius) return false;

        float best = float.PositiveInfinity;
        // the side: distance to the axis line equals the radius, with the foot inside the segment
        var m = o - a;
        float md = Vector3.Dot(m, axis), nd = Vector3.Dot(d, axis);
        var mPerp = m - axis * (md / len2);
        var dPerp = d - axis * (nd / len2);
        float qa = dPerp.LengthSquared();
        // A ray parallel to the axis has almost no perpendicular part; it can only enter through
        // an end sphere, and dividing by qa would blow up.
        if (qa > 1e-14f)
        {
            float qb = Vector3.Dot(mPerp, dPerp);
            float qc = mPerp.LengthSquared() - radius * radius;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float s = (-qb - MathF.Sqrt(disc)) / qa;
                if (s >= 0f)
                {
                    // The quadratic describes an endless cylinder, so a hit counts only if its
                    // foot on the axis lies between a (0) and b (1).
                    float along = (md + nd * s) / len2;
                    if (along >= 0f && along <= 1f) best = s;
                }
            }
        }
        if (RaySphere(o, d, a, radius, out float ta, out _) && ta < best) best = ta;
        if (RaySphere(o, d, b, radius, out float tb, out _) && tb < best) best = tb;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        normal = SafeNormalize(p - ShapeOverlap.ClosestPointOnSegment(p, a, b), -d);
        return true;
    }

    /// <summary>Slab test in the box's frame with the given half extents.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, in WorldShape box, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = box.ToBoxLocal(o);
        var ld = box.DirectionToBoxLocal(d);
        if (MathF.Abs(lo.X) <= half.X && MathF.Abs(lo.Y) <= half.Y && MathF.Abs(lo.Z) <= half.Z) return false;

        float tMin = 0f, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        if (!Slab(lo.X, ld.X, half.X, 0, ref tMin, ref tMax, ref axis, ref sign)) return false;
        if (!Slab(lo.Y, ld.Y, half.Y, 1, ref tMin, ref tMax, ref axis, ref sign)) return false;
        if (!Slab(lo.Z, ld.Z, half.Z, 2, ref tMin, ref tMax, ref axis, ref sign)) return false;
        // No slab raised tMin above zero, so there is no entry face to take a normal from.
        if (axis < 0) return false;
        t = tMin;
        var local = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        normal = box.BoxLocalToWorldDirection(local);
        return true;
    }

    /// <summary>
    /// Narrows the interval [tMin, tMax] to the part of the ray between one pair of faces; an empty
    /// interval is a miss. For o = 5, d = -1, h = 1 the crossings are 6 and 4, swapped to 4 and 6,
    /// so the ray enters at 4 through the positive face.
    /// </summary>
    private static bool Slab(float o, float d, float h, int index, ref float tMin, ref float tMax, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        float s = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tMin) { tMin = t1; axis = index; sign = s; }
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    public static bool RayRoundedBox(Vector3 o, Vector3 d, in WorldShape box, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Tested once for the whole rounded shape: each piece below lies within it, so past this
        // point no piece can reject the ray for starting inside.
        if (ShapeOverlap.PointBoxDistanceSquared(o, box) <= radius * radius) return false;
        var h = box.HalfExtents;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;

        // Arguments are evaluated left to right, so ti and ni are already filled when they are
        // passed on.
        Consider(RayBox(o, d, box, h + new Vector3(radius, 0, 0), out float ti, out var ni), ti, ni, ref best, ref bestNormal);
        Consider(RayBox(o, d, box, h + new Vector3(0, radius, 0), out ti, out ni), ti, ni, ref best, ref bestNormal);
        Consider(RayBox(o, d, box, h + new Vector3(0, 0, radius), out ti, out ni), ti, ni, ref best, ref bestNormal);

        var x = box.AxisX * h.X;
        var y = box.AxisY * h.Y;
        var z = box.AxisZ * h.Z;
        // Four sign pairs times three directions give the twelve edges; the capsule ends also
        // round off the corners.
        for (int s1 = -1; s1 <= 1; s1 += 2)
            for (int s2 = -1; s2 <= 1; s2 += 2)
            {
                EdgeCapsule(o, d, box.Center + y * s1 + z * s2, x, radius, ref best, ref bestNormal);
                EdgeCapsule(o, d, box.Center + x * s1 + z * s2, y, radius, ref best, ref bestNormal);
                EdgeCapsule(o, d, box.Center + x * s1 + y * s2, z, radius, ref best, ref bestNormal);
            }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        normal = bestNormal;
        return true;
    }

    private static void EdgeCapsule(Vector3 o, Vector3 d, Vector3 mid, Vector3 halfEdge, float radius, ref float best, ref Vector3 bestNormal) =>
        Consider(RayCapsule(o, d, mid - halfEdge, mid + halfEdge, radius, out float t, out var n), t, n, ref best, ref bestNormal);

    /// <summary>
    /// On equal distances the earlier candidate stays, so a slab's face normal wins over an edge's.
    /// </summary>
    private static void Consider(bool hit, float t, Vector3 normal, ref float best, ref Vector3 bestNormal)
    {
        if (hit && t < best) { best = t; bestNormal = normal; }
    }

    /// <summary>
    /// Guards against a NaN normal when the contact falls on the centre or axis itself.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }
}
