/*
 * Tests the shape geometry directly, with WorldShape values and no host or scene. Named pairs of
 * boxes, spheres and capsules are placed just inside or just outside contact and checked in both
 * argument orders. A second test compares the segment-to-box distance with the smallest of many
 * point-to-box distances along the same segment.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// The last argument is a half size, so the default box spans 2 units, and yaw is in degrees
    /// about y.
    /// </summary>
    private static WorldShape Box(float x, float z, float yaw, float half = 1f) =>
        WorldShape.Box(new Vector3(x, 0, z), Transform.FromEuler(0, yaw, 0), new Vector3(half));

    public static TheoryData<string, bool> Cases => new()
    {
        { "boxes apart", false },
        { "boxes touching faces", true },
        { "turned box corner reaches in", true },
        { "turned box corner falls short", false },
        { "boxes crossed edge to edge", false },
        { "sphere beside a box corner", false },
        { "sphere on a box face", true },
        { "capsule crossing a box", true },
        { "capsule passing a box corner", false },
        { "capsule inside a box", true },
        { "capsules skew and close", true },
        { "capsules skew and apart", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_exactly_where_they_meet(string name, bool expected)
    {
        // The pairs sit close to the limit. The turned corner reaches 2.35 - 1.414 = 0.936, inside
        // the face at 1, or 2.45 - 1.414 = 1.036, outside it. The sphere beside the corner is
        // sqrt(0.5) = 0.707 away with a radius of 0.6. The skew capsules have radii adding up to
        // 0.6, and their axes are 0.5 or 0.7 apart.
        var (a, b) = name switch
        {
            "boxes apart" => (Box(0, 0, 0), Box(2.1f, 0, 0)),
            "boxes touching faces" => (Box(0, 0, 0), Box(2f, 0, 0)),
            // a 45-degree box reaches sqrt(2) along x
            "turned box corner reaches in" => (Box(0, 0, 0), Box(2.35f, 0, 45)),
            "turned box corner falls short" => (Box(0, 0, 0), Box(2.45f, 0, 45)),
            // both turned: bounds overlap but the separating axis is an edge cross product or a face
            "boxes crossed edge to edge" => (WorldShape.Box(Vector3.Zero, Transform.FromEuler(45, 0, 0), Vector3.One),
                WorldShape.Box(new Vector3(0, 2.9f, 0), Transform.FromEuler(0, 0, 45), Vector3.One)),
            "sphere beside a box corner" => (Box(0, 0, 0), WorldShape.Sphere(new Vector3(1.5f, 0, 1.5f), 0.6f)),
            "sphere on a box face" => (Box(0, 0, 0), WorldShape.Sphere(new Vector3(1.5f, 0, 0), 0.6f)),
            "capsule crossing a box" => (Box(0, 0, 0), WorldShape.Capsule(new Vector3(-5, 1.1f, 0), new Vector3(5, 1.1f, 0), 0.2f)),
            "capsule passing a box corner" => (Box(0, 0, 0), WorldShape.Capsule(new Vector3(3, 0, 0), new Vector3(0, 0, 3), 0.4f)),
            "capsule inside a box" => (Box(0, 0, 0, half: 5), WorldShape.Capsule(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.2f)),
            "capsules skew and close" => (WorldShape.Capsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 0.3f),
                WorldShape.Capsule(new Vector3(1, 0.5f, -3), new Vector3(1, 0.5f, 3), 0.3f)),
            "capsules skew and apart" => (WorldShape.Capsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 0.3f),
                WorldShape.Capsule(new Vector3(1, 0.7f, -3), new Vector3(1, 0.7f, 3), 0.3f)),
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(expected, ShapeOverlap.Overlaps(a, b));
        // Swapping the arguments checks that the answer does not depend on which shape comes
        // first.
        Assert.Equal(expected, ShapeOverlap.Overlaps(b, a));
    }

    [Fact]
    public void Segment_to_box_distance_matches_a_dense_sampling()
    {
        // The fixed seed gives the same segments on repeated runs, so a failure can be reproduced.
        var random = new Random(7);
        var box = WorldShape.Box(new Vector3(0.3f, -0.2f, 0.1f), Transform.FromEuler(20, 35, 10), new Vector3(1, 0.5f, 2));
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
            var b = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
            float sampled = float.PositiveInfinity;
            // A segment is at most 8 * sqrt(3), about 13.9, long, so neighbouring samples are at
            // most 0.007 apart and the closest point is within 0.0035 of a sample.
            for (int k = 0; k <= 2000; k++)
                sampled = MathF.Min(sampled, ShapeOverlap.PointBoxDistanceSquared(Vector3.Lerp(a, b, k / 2000f), box));
            float exact = ShapeOverlap.SegmentBoxDistanceSquared(a, b, box);
            // Samples lie on the segment, so the true minimum cannot exceed them; the small margin
            // is for float rounding.
            Assert.True(exact <= sampled + 1e-4f, $"{a}-{b}: exact {exact} above sampled {sampled}");
            // The sampling error is bounded in distance, not in squared distance, hence the square
            // roots.
            Assert.True(MathF.Sqrt(exact) >= MathF.Sqrt(sampled) - 0.01f, $"{a}-{b}: exact {exact} far below sampled {sampled}");
        }
    }
}
