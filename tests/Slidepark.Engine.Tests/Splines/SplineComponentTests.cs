/*
 * Runs the spline components inside a test host, on objects that hold a SplineComputer. The
 * computer owns the points, and SplineFollower and SplineMesh read the curve from it. Setting
 * points takes effect at once, whereas moved transforms, riders and generated meshes are brought
 * up to date as the host steps. The expected distances rest on 60 frames to the second.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Tests.Splines;

public class SplineComponentTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives a curve along +X from the origin, so a rider's X equals the distance travelled and
    /// percent is X divided by the length.
    /// </summary>
    private static SplinePoint[] StraightX(float length) =>
        [new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(length, 0, 0))];

    [Fact]
    public void Computer_keeps_world_points_and_carries_them_when_its_object_turns()
    {
        using var host = TestHost.Create();
        var piece = new SceneObject(host, "piece");
        piece.Transform.Position = new Vector3(10, 0, 0);
        var computer = piece.AddComponent<SplineComputer>();
        int rebuilt = 0;
        computer.Rebuilt += () => rebuilt++;

        computer.SetPoints([new SplinePoint(new Vector3(10, 0, 0)), new SplinePoint(new Vector3(10, 0, 2)) { Size = 2f }]);
        Near(new Vector3(10, 0, 2), computer.GetPoint(1).Position);
        // The object stands at (10, 0, 0), so the stored world point (10, 0, 2) reads as (0, 0, 2)
        // in its own space.
        Near(new Vector3(0, 0, 2), computer.GetPoint(1, SplineSpace.Local).Position);
        Assert.Equal(2f, computer.GetPoint(1).Size);
        Assert.Equal(1, rebuilt);

        // A quarter turn clockwise seen from above takes forward to right.
        int version = computer.Version;
        piece.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The computer notices that its transform changed during the frame, so the rebuild count
        // and the world points are checked after this step.
        host.Step();
        Assert.Equal(2, rebuilt);
        Assert.NotEqual(version, computer.Version);
        // The local point (0, 0, 2) turns to (2, 0, 0), and the object's position brings it to 12.
        Near(new Vector3(12, 0, 0), computer.GetPoints()[1].Position);
        Near(Vector3.UnitX, computer.Evaluate(0.5).Forward);
        // The query point lies past the end at X = 12, so the projection clamps to exactly 1.
        Assert.Equal(1.0, computer.Project(new Vector3(20, 0, 0)).Percent);
    }

    [Fact]
    public void Follower_moves_at_its_speed_faces_along_the_curve_and_ends_once()
    {
        using var host = TestHost.Create();
        var track = new SceneObject(host, "track").AddComponent<SplineComputer>();
        track.SetPoints(StraightX(10f));
        var rider = new SceneObject(host, "rider").AddComponent<SplineFollower>();
        rider.Computer = track;
        rider.Speed = 2f;
        int ends = 0;
        rider.OnEnd += () => ends++;

        host.RunFrames(60);
        Near(new Vector3(2, 0, 0), rider.Transform.Position);
        Near(Vector3.UnitX, rider.Transform.Forward);
        Assert.Equal(0.2, rider.Percent, 3);

        // Six seconds at 2 units a second would be 12 units on a track of 10, so the rider reaches
        // the end with frames to spare. Those frames show that OnEnd does not fire again.
        host.RunFrames(5 * 60);
        Assert.Equal(1, ends);
        Assert.False(rider.Following);
        Assert.Equal(1.0, rider.Percent);
        Near(new Vector3(10, 0, 0), rider.Transform.Position);
    }

    [Fact]
    public void Looping_follower_carries_the_leftover_distance_into_the_next_lap()
    {
        using var host = TestHost.Create();
        var track = new SceneObject(host, "track").AddComponent<SplineComputer>();
        track.SetPoints(StraightX(1f));
        var rider = new SceneObject(host, "rider").AddComponent<SplineFollower>();
        rider.Computer = track;
        rider.EndBehavior = SplineFollowerEnd.Loop;
        rider.Speed = 0.7f * 60f; // 0.7 units a frame
        int ends = 0;
        rider.OnEnd += () => ends++;

        host.Step();
        host.Step();
        Assert.Equal(1, ends);
        Assert.True(rider.Following);
        // Two frames cover 1.4 units of a track 1 long: one lap, with 0.4 left over. Snapping to
        // the start at the end of the lap would give 0.
        Assert.Equal(0.4, rider.Percent, 3);
    }

    [Fact]
    public void Backward_follower_runs_from_the_end_and_looks_back()
    {
        using var host = TestHost.Create();
        var track = new SceneObject(host, "track").AddComponent<SplineComputer>();
        track.SetPoints(StraightX(10f));
        var rider = new SceneObject(host, "rider").AddComponent<SplineFollower>();
        rider.Computer = track;
        rider.Backward = true;
        rider.Speed = 6f;
        // Called after Backward is set, so that the run begins at the far end. Half a second at 6
        // units a second then takes the rider from 10 to 7.
        rider.Restart();
        host.RunFrames(30);
        Near(new Vector3(7, 0, 0), rider.Transform.Position);
        Near(-Vector3.UnitX, rider.Transform.Forward);
    }

    [Fact]
    public void Spline_mesh_follows_the_track_in_its_objects_space()
    {
        using var host = TestHost.Create();
        var o = new SceneObject(host, "track");
        o.Transform.Position = new Vector3(5, 0, 0);
        var computer = o.AddComponent<SplineComputer>();
        var water = o.AddComponent<SplineMesh>();
        var channel = water.GetChannel(0);
        channel.Width = 2f;

        computer.SetPoints([new SplinePoint(new Vector3(5, 0, 0)), new SplinePoint(new Vector3(5, 0, 4))]);
        // Needs the points in place first, since the count comes from their length: 4 units give
        // 40 segments. The cast truncates, so a length slightly under 4 would give 39 and fail the
        // vertex count below.
        channel.SegmentCount = (int)(10 * computer.CalculateLength());
        host.Step();
        var mesh = o.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(water.Mesh, mesh);
        // 40 segments have 41 cross-sections, with two vertices across the width in each.
        Assert.Equal(41 * 2, mesh.VertexCount);
        // Local space: the object's position is not baked in.
        Near(new Vector3(1, 0, 4), mesh.Bounds.Max);

        int version = mesh.Version;
        computer.SetPoints([new SplinePoint(new Vector3(5, 0, 0)), new SplinePoint(new Vector3(5, 0, 8))]);
        host.Step();
        Assert.NotEqual(version, mesh.Version);
        Near(new Vector3(1, 0, 8), mesh.Bounds.Max);

        // Taken again after the rebuild, so the idle frame is compared with the latest mesh.
        version = mesh.Version;
        host.Step();
        Assert.Equal(version, mesh.Version); // nothing changed, nothing rebuilt
    }

    [Fact]
    public void Spline_mesh_too_big_for_one_mesh_is_built_coarser_with_a_warning()
    {
        using var host = TestHost.Create();
        // Capturing must start before the rebuild, or the warning would be missed.
        var lines = host.Capture();
        var o = new SceneObject(host, "long");
        o.AddComponent<SplineComputer>().SetPoints(StraightX(100f));
        var generator = o.AddComponent<SplineMesh>();
        // At two vertices a cross-section this asks for 40,001 * 2 = 80,002 vertices, more than
        // one mesh may hold.
        generator.GetChannel(0).SegmentCount = 40_000;
        // Rebuilds directly, so no host step is needed before looking at the mesh.
        generator.Rebuild();
        Assert.InRange(generator.Mesh.VertexCount, 2, Mesh.MaxVertices);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'long'"));
    }
}
