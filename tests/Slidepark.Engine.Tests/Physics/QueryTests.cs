/*
 * Checks the ray, sphere cast and overlap queries of host.Physics against distances, points and
 * normals worked out by hand. Each test creates its own host, places colliders with the shared
 * builders and queries straight away, mostly without stepping a frame, so the answers must come
 * from the colliders' present state. The later tests cover what a query leaves out: masked layers,
 * ignored triggers, colliders around the origin, and objects that are destroyed or switched off.
 */
using System.Numerics;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using static Slidepark.Engine.Tests.Physics.PhysicsFixture;

namespace Slidepark.Engine.Tests.Physics;

public class QueryTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Compares the length of the difference between the vectors, so the tolerance covers all three
    /// axes together; the message shows both values because a bare true/false failure would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        using var host = TestHost.Create();
        // The farther collider is created first, so a query that returned the first collider made
        // would fail. The box's front face is at 5 - 1 = 4 and the sphere's at 10 - 1 = 9.
        Sphere(host, "far", new Vector3(0, 0, 10), radius: 1f);
        var near = Box(host, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Near(new Vector3(0, 0, 4), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);

        // The face is at distance 4, so a limit of 3.9 ends just before it.
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3.9f));
        Assert.False(host.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Expected distances come from plain geometry. A ray 0.6 off the centre of a unit sphere meets
    /// it sqrt(1 - 0.36) = 0.8 before the centre, at 4.2. On the capsule, y = 1.2 is 0.2 above the
    /// cap's centre, so the surface is sqrt(0.25 - 0.04) = sqrt(0.21) in front. The turned box
    /// points an edge at the ray, sqrt(2) before its centre, and the surface recedes by 1 for each
    /// unit of sideways offset.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, origin, direction, expected distance, expected normal
        { "sphere r1 at z5", new Vector3(0, 0, 0), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere r1 at z5", new Vector3(0, 0.6f, 0), Vector3.UnitZ, 5f - 0.8f, Vector3.Normalize(new Vector3(0, 0.6f, -0.8f)) },
        { "capsule y at z5", new Vector3(0, 0.8f, 0), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },   // side
        { "capsule y at z5", new Vector3(0, 1.2f, 0), Vector3.UnitZ, 5f - MathF.Sqrt(0.21f), Vector3.Normalize(new Vector3(0, 0.2f, -MathF.Sqrt(0.21f))) }, // top cap
        { "capsule y at z5", new Vector3(0, 10, 5), -Vector3.UnitY, 10f - 1.5f, Vector3.UnitY }, // cap: half height 1, radius 0.5
        { "box turned 45 at z5", new Vector3(-0.3f, 0, 0), Vector3.UnitZ, 5f - (MathF.Sqrt(2f) - 0.3f), Vector3.Normalize(new Vector3(-1, 0, -1)) },
        { "box turned 45 at z5", new Vector3(1.3f, 0, 0), Vector3.UnitZ, 5f - (MathF.Sqrt(2f) - 1.3f), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "sphere scaled 3", new Vector3(0, 0, 0), Vector3.UnitZ, 5f - 1.5f, -Vector3.UnitZ },
    };

    /// <summary>
    /// Builds the collider a row of Shapes names. The strings are the only link between the two, so
    /// a new shape needs a case here, and a name without one throws.
    /// </summary>
    private static Collider Make(EngineHost host, string shape)
    {
        switch (shape)
        {
            case "sphere r1 at z5": return Sphere(host, shape, new Vector3(0, 0, 5), radius: 1f);
            case "capsule y at z5":
            {
                var o = new SceneObject(host, shape);
                o.Transform.Position = new Vector3(0, 0, 5);
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                // Height counts both caps: 3 less two radii of 0.5 leaves a straight part of 2, so
                // the cap centres lie at y = 1 and y = -1.
                c.Height = 3f;
                return c;
            }
            case "box turned 45 at z5": return Box(host, shape, new Vector3(0, 0, 5), new Vector3(2, 2, 2), new Vector3(0, 45, 0));
            case "sphere scaled 3":
            {
                var c = Sphere(host, shape, new Vector3(0, 0, 5), radius: 0.5f);
                // Only y is stretched while the ray runs along z, yet the expected distance is 5 -
                // 1.5. A sphere stays round and takes the largest of the three scales, giving a
                // radius of 0.5 * 3.
                c.Transform.LocalScale = new Vector3(1, 3, 1);
                return c;
            }
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Raycast_meets_each_shape_where_its_surface_is(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var host = TestHost.Create();
        var collider = Make(host, shape);
        Assert.True(host.Physics.Raycast(origin, direction, out var hit), shape);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Near(normal, hit.Normal, 1e-3f);
        Near(origin + direction * distance, hit.Point, 1e-3f);
    }

    [Fact]
    public void A_turned_box_is_missed_where_its_unturned_self_would_be_hit()
    {
        using var host = TestHost.Create();
        // Unturned, the plank would span x from -2 to 2 and stop a ray at x = 1.5. Turned by 90
        // degrees, it is only 0.1 wide to each side and its near end is at z = 5 - 2 = 3.
        Box(host, "plank", new Vector3(0, 0, 5), new Vector3(4, 0.2f, 0.2f), new Vector3(0, 90, 0));
        // the plank now runs along z: a ray at x = 1.5 passes beside it
        Assert.False(host.Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitZ, out _));
        Assert.True(host.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 4);
    }

    [Fact]
    public void Sphere_cast_hits_what_a_thin_ray_misses()
    {
        using var host = TestHost.Create();
        // a piece on the board, 100 units down the ray and 0.15 beside it
        var piece = Box(host, "piece", new Vector3(0.15f + 0.5f, 0, 100), new Vector3(1, 1, 1));
        var origin = Vector3.Zero;
        // The box starts at x = 0.15, so both rays, at x = -0.4 and x = -0.01, pass to its left
        // within a range that reaches beyond it.
        Assert.False(host.Physics.Raycast(new Vector3(-0.4f, 0, 0), Vector3.UnitZ, out _, 128f));
        Assert.False(host.Physics.Raycast(origin - new Vector3(0.01f, 0, 0), Vector3.UnitZ, out _, 128f));

        Assert.True(host.Physics.SphereCast(origin, 0.2f, Vector3.UnitZ, out var hit, 128f));
        Assert.Same(piece, hit.Collider);
        // the sphere grazes the box's near edge at x = 0.15: its centre stops where it touches the edge
        float expected = 99.5f - MathF.Sqrt(0.2f * 0.2f - 0.15f * 0.15f);
        Assert.True(hit.Distance <= 99.5f && hit.Distance > 99.3f, $"distance {hit.Distance}");
        Assert.Equal(expected, hit.Distance, 4);
        Near(new Vector3(0.15f, 0, 99.5f), hit.Point, 1e-3f);

        // Contact comes at 99.5 - sqrt(0.04 - 0.0225), about 99.37, so a cast of 99 ends before
        // it.
        Assert.False(host.Physics.SphereCast(origin, 0.2f, Vector3.UnitZ, out _, 99f)); // too short
        // From x = -0.1 the edge is 0.25 to the side, more than the radius of 0.2.
        Assert.False(host.Physics.SphereCast(new Vector3(-0.1f, 0, 0), 0.2f, Vector3.UnitZ, out _, 128f)); // too far beside
    }

    [Fact]
    public void Sphere_cast_against_a_face_stops_at_the_radius()
    {
        using var host = TestHost.Create();
        // The turn is about z, the cast direction, so the front face stays flat at z = 9. The
        // sphere's centre therefore stops at 9 - 0.5 = 8.5, while the hit point is on the face
        // itself.
        Box(host, "wall", new Vector3(0, 0, 10), new Vector3(10, 10, 2), new Vector3(0, 0, 30));
        Assert.True(host.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal(8.5f, hit.Distance, 4);
        Near(new Vector3(0, 0, 9), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Queries_skip_colliders_the_origin_is_inside()
    {
        using var host = TestHost.Create();
        // The ray starts inside this box and leaves it at z = 2. Neither that exit nor a hit at
        // distance zero may be reported, only the sphere ahead.
        Box(host, "around", Vector3.Zero, new Vector3(4, 4, 4));
        var ahead = Sphere(host, "ahead", new Vector3(0, 0, 10));
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ahead, hit.Collider);
    }

    [Fact]
    public void Layer_masks_and_trigger_choice_filter_every_query()
    {
        using var host = TestHost.Create();
        // The nearer collider is a trigger on layer 8 and the farther one a solid on layer 3, so
        // the collider returned shows which filter was applied.
        var gate = Sphere(host, "gate", new Vector3(0, 0, 5), trigger: true, layer: 8);
        var wall = Box(host, "wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 3);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var hits = new RaycastHit[4];
        var found = new Collider[4];

        // With no filters given, triggers count as hits and both layers are searched.
        Assert.True(host.Physics.Raycast(ray, out var hit));
        Assert.Same(gate, hit.Collider);
        Assert.True(host.Physics.Raycast(ray, out hit, queryTriggers: QueryTriggers.Ignore));
        Assert.Same(wall, hit.Collider);
        Assert.True(host.Physics.Raycast(ray, out hit, layerMask: LayerMask.FromLayer(3)));
        Assert.Same(wall, hit.Collider);
        Assert.False(host.Physics.Raycast(ray, out _, layerMask: 1 << 8, queryTriggers: QueryTriggers.Ignore));
        Assert.Equal(1, host.Physics.RaycastNonAlloc(ray, hits, layerMask: 1 << 8));
        // The overlap sphere reaches z = 6 and the wall begins at 9.5, so the gate is the only
        // candidate in these three calls, and masking out its layer or ignoring triggers leaves
        // none.
        Assert.Equal(0, host.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found, ~(1 << 8)));
        Assert.Equal(1, host.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found, 1 << 8));
        Assert.Equal(0, host.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found, queryTriggers: QueryTriggers.Ignore));

        gate.SceneObject.Layer = 3; // a layer change is seen at once
        // Both colliders are on layer 3 now, so the nearer gate hides the wall that the same mask
        // found before.
        Assert.True(host.Physics.Raycast(ray, out hit, layerMask: 1 << 3));
        Assert.Same(gate, hit.Collider);
    }

    [Fact]
    public void RaycastNonAlloc_sorts_by_distance_and_keeps_the_nearest_when_full()
    {
        using var host = TestHost.Create();
        // created out of order on purpose
        foreach (int z in new[] { 9, 3, 7, 5, 11 }) Sphere(host, $"s{z}", new Vector3(0, 0, z), radius: 0.5f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = new RaycastHit[8];
        Assert.Equal(5, host.Physics.RaycastNonAlloc(ray, all));
        Assert.Equal(new[] { "s3", "s5", "s7", "s9", "s11" }, all.Take(5).Select(h => h.Collider.Name));

        // The buffer holds fewer entries than there are hits. Filling it in creation order would
        // give s9 and s3, so a nearer hit has to push out a farther one.
        var two = new RaycastHit[2];
        Assert.Equal(2, host.Physics.RaycastNonAlloc(ray, two));
        Assert.Equal(new[] { "s3", "s5" }, two.Select(h => h.Collider.Name));

        // The front surfaces lie at 2.5, 4.5 and 6.5, so a limit of 6 admits two hits.
        Assert.Equal(2, host.Physics.RaycastNonAlloc(ray, all, maxDistance: 6f));
        // An empty buffer is accepted and gives a count of zero.
        Assert.Equal(0, host.Physics.RaycastNonAlloc(ray, Array.Empty<RaycastHit>()));
    }

    [Fact]
    public void Destroyed_disabled_and_inactive_colliders_are_not_found()
    {
        using var host = TestHost.Create();
        var a = Sphere(host, "a", new Vector3(0, 0, 2));
        var b = Sphere(host, "b", new Vector3(0, 0, 4));
        var c = Sphere(host, "c", new Vector3(0, 0, 6));
        var d = Sphere(host, "d", new Vector3(0, 0, 8));
        Component.Destroy(a.SceneObject); // still there until the end of the frame, but already gone for queries
        b.Enabled = false;
        c.SceneObject.SetActive(false);
        // No frame has run since the three changes, so each must hide its collider from queries at
        // once. The last sphere in line is then the first one hit.
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(d, hit.Collider);
        host.Step();
        // After the step only d is counted: disabled and inactive colliders leave the count just
        // as the destroyed one does.
        Assert.Equal(1, host.Physics.ColliderCount);
    }

    [Fact]
    public void OverlapSphere_finds_touching_shapes_of_every_kind()
    {
        using var host = TestHost.Create();
        // Its near side is at 1.4 - 0.5 = 0.9, inside the query radius of 1. The capsule below
        // reaches the same 0.9 from the other side, while the far box starts at 2.5.
        Sphere(host, "sphere", new Vector3(1.4f, 0, 0), radius: 0.5f);
        Box(host, "turned box", new Vector3(0, 0, 2.2f), new Vector3(2, 2, 2), new Vector3(0, 45, 0)); // corner at z 0.786
        Box(host, "box far", new Vector3(0, 0, -3), Vector3.One);
        var o = new SceneObject(host, "capsule");
        o.Transform.Position = new Vector3(0, 0, -1.3f);
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Direction = CapsuleDirection.X;
        cap.Radius = 0.4f;
        cap.Height = 6f;

        var found = new Collider[8];
        int n = host.Physics.OverlapSphere(Vector3.Zero, 1f, found);
        // The names are sorted before comparing, so the test does not depend on the order in which
        // overlaps are written.
        Assert.Equal(new[] { "capsule", "sphere", "turned box" }, found.Take(n).Select(c => c.Name).Order());
        Assert.True(host.Physics.CheckSphere(new Vector3(0, 0, -3), 0.1f));
        // Three shapes overlap, but the count returned is limited to the length of the buffer.
        Assert.Equal(1, host.Physics.OverlapSphere(Vector3.Zero, 1f, new Collider[1]));
    }

    [Fact]
    public void Child_colliders_follow_their_parents()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject(host, "parent");
        var child = new SceneObject(host, "child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 1);
        // The parent moves and scales after the box is set up, so the world shape must be worked
        // out from the whole chain: 10 + 2 * 2 = 14 for the child, plus 1 * 2 for the centre
        // offset.
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // child at z 14, box centre at z 16, half size 1 in world
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(15f, hit.Distance, 4);
        // No step runs between the move and the next ray, so the query must see the new parent
        // position. The near face shifts by 10, from 15 to 25.
        parent.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(25f, hit.Distance, 4);
    }
}
