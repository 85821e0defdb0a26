/*
 * Builds slide tracks on a small board and checks the spline points, the moment OnReady is raised
 * and the warning sign. A test lays pieces through TrackFixture, starts a build and steps the
 * host. A first piece that misses the entrance ends the build inside the call, while an empty
 * start cell or a usable chain reports on the next step. A usable chain gives one point for the
 * entrance and two for each piece; a failed one leaves a stub of two points with IsReady false.
 */
using System.Numerics;

namespace Slidepark.Game.Tests;

public class PathBuildTests
{
    /// <summary>
    /// Start cell 10 of the default fixture has its centre at (2, 1.5, 6), so its back edge, where
    /// the track comes in, is at z 7.
    /// </summary>
    private static readonly Vector3 Entrance = new(2f, 1.5f, 7f);

    [Fact]
    public void An_empty_start_cell_gives_a_stub_with_the_warning_after_one_frame()
    {
        using var f = new TrackFixture();
        int ready = 0;
        f.Path.OnReady += () => ready++;

        f.Builder.StartBuild(false);
        Assert.Equal(0, ready);
        Assert.True(f.Path.IsBuilding);

        f.Step();
        // OnReady tells that a build has ended, not that the track can be used: IsReady is still
        // false here.
        Assert.Equal(1, ready);
        Assert.False(f.Path.IsReady);
        var start = f.Path.InitialPoint.Position;
        Assert.Equal([start, start + new Vector3(0f, 0f, -Path.StubLength)], f.TrackPositions());
        Assert.Equal(start, f.Path.Waterfall!.Position);
        Assert.True(f.Path.WarningSign!.SceneObject.ActiveSelf);

        f.Step(20);
        Assert.Equal(new Vector3(Path.WarningScale), f.Path.WarningSign.LocalScale);
    }

    [Fact]
    public void A_start_piece_that_misses_the_entrance_gives_the_stub_in_the_same_call()
    {
        using var f = new TrackFixture();
        // A quarter turn puts the ends of the piece at x 1 and x 3 with z 6, so neither lies near
        // the entrance at (2, 1.5, 7).
        f.Straight(10, rotation: 90f);
        int ready = 0;
        f.Path.OnReady += () => ready++;

        f.Builder.StartBuild(false);

        Assert.Equal(1, ready);
        Assert.False(f.Path.IsBuilding);
        Assert.False(f.Path.IsReady);
        Assert.Equal(2, f.Path.Spline.PointCount);
        Assert.Equal(1, f.Warnings("No point near entrance"));
    }

    [Fact]
    public void A_chain_ends_before_a_piece_that_does_not_connect()
    {
        using var f = new TrackFixture();
        // The cells' centres are at z 6, 4, 2 and 0. The last piece lies across the column, so the
        // chain stops at z 1, the front edge of cell 4.
        var pieces = new[] { f.Straight(10), f.Straight(7), f.Straight(4), f.Straight(1, rotation: 90f) };
        int ready = 0;
        f.Path.OnReady += () => ready++;

        f.Builder.StartBuild(false);
        Assert.True(f.Path.IsReady);
        // IsReady is already true inside the call, but the event waits for the next step, so the
        // two do not change together.
        Assert.Equal(0, ready);

        f.Step();
        Assert.Equal(1, ready);
        Assert.Equal(pieces, f.Path.Slides);
        // three pieces: the entrance, then each piece's centre and far edge
        var expected = new[] { 7f, 6f, 5f, 4f, 3f, 2f, 1f }.Select(z => new Vector3(2f, 1.6f, z));
        // A piece's points lie 0.1 above its cell, hence 1.6 against the entrance's 1.5.
        AssertClose(expected, f.TrackPositions());
        // Seven points make six spans, and each span is divided into DefaultSmoothness segments.
        Assert.Equal(Path.DefaultSmoothness * 6, f.Path.SplineMesh!.GetChannel(0).SegmentCount);
        // On a usable track the waterfall hangs below the last point, here at z 1; on a stub it
        // stays at the start.
        AssertClose([new Vector3(2f, 1.6f - Path.WaterfallDrop, 1f)], [f.Path.Waterfall!.Position]);
        Assert.False(f.Path.WarningSign!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_piece_entered_at_its_far_end_is_copied_backwards_with_its_curve_kept()
    {
        using var f = new TrackFixture();
        f.Straight(10, rotation: 180f);  // turned round: its last point lies at the entrance

        f.Builder.StartBuild(false);
        f.Step();

        var points = f.Path.Spline.GetPoints();
        AssertClose(new[] { 7f, 6f, 5f }.Select(z => Entrance with { Y = 1.6f, Z = z }), points.Select(p => p.Position));
        // the handle leaving the entrance points into the board, as if the piece were laid the other way
        Assert.True(points[0].TangentOut.Z < 0f);
        // Going backwards swaps the handles of a point as well as the order of the points. Without
        // the swap the middle handles would point the wrong way and the curve would fold back.
        Assert.True(points[1].TangentOut.Z < 0f && points[1].TangentIn.Z > 0f);
    }

    [Fact]
    public void Two_builds_in_one_frame_finish_once()
    {
        using var f = new TrackFixture();
        f.Straight(10);
        int ready = 0;
        f.Path.OnReady += () => ready++;

        f.Builder.StartBuild(false);
        // Comes before the first build has had its step. A completion left over from that build
        // would raise OnReady a second time within the three frames.
        f.Builder.StartBuild(true);
        f.Step(3);

        Assert.Equal(1, ready);
        Assert.True(f.Path.IsReady);
    }

    [Fact]
    public void A_track_is_cut_before_the_held_piece_and_follows_where_it_is_dropped()
    {
        using var f = new TrackFixture();
        f.Straight(10);
        var second = f.Straight(7);
        f.Straight(4);
        f.Builder.StartBuild(false);
        f.Step();
        Assert.Equal(7, f.Path.Spline.PointCount);

        // the level rebuilds its tracks itself when a piece is picked up and when it is dropped
        Assert.True(f.MergeSystem.TryPickItem(second));
        f.Step();
        Assert.True(f.Path.IsReady);
        // With cell 7 empty only the piece in cell 10 is reached, which leaves three points. The
        // piece in cell 4 is still on the board but cut off.
        AssertClose(new[] { 7f, 6f, 5f }.Select(z => new Vector3(2f, 1.6f, z)), f.TrackPositions());

        Assert.True(f.MergeSystem.TryDropItem(f[5]));  // a free cell beside the track: the chain now ends before it
        f.Step(20);
        AssertClose(new[] { 7f, 6f, 5f }.Select(z => new Vector3(2f, 1.6f, z)), f.TrackPositions());
        Assert.Single(f.Path.Slides);

        Assert.True(f.MergeSystem.TryPickItem(second));
        Assert.True(f.MergeSystem.TryDropItem(f[7]));
        f.Step(20);
        // Back in cell 7, the piece joins cell 10 to the one still lying in cell 4, so all seven
        // points return without a call to StartBuild.
        Assert.Equal(7, f.Path.Spline.PointCount);
    }

    [Fact]
    public void A_closed_circuit_stops_where_it_returns()
    {
        // a ring of four corners around the middle of a two by two board, entered at a joint of the ring
        using var f = new TrackFixture(columns: 2, rows: 2);
        f.Corner(0, 0f);
        f.Corner(1, 270f);
        f.Corner(3, 180f);
        f.Corner(2, 90f);
        // The entrance is the joint between cells 2 and 0, and Forward points into cell 0, so the
        // walk goes 0, 1, 3, 2 and comes back to the same joint.
        var ring = TrackTemplate.Build(f.Host, f.Level.Transform, "Ring", new TrackLayout
        {
            Cells = [0, 1, 3, 2], Entrance = new Vector3(0f, 1.5f, 1f), Forward = -Vector3.UnitZ,
        }, [f[0], f[1], f[3], f[2]]);
        // The fixture set up its paths before this one was made, so the ring needs its own
        // Initialize before a build.
        ring.Initialize(f.Builder);

        ring.StartPathBuild(false);
        f.Step();

        Assert.True(ring.IsReady);
        Assert.Equal(4, ring.Slides.Count);
        var positions = f.TrackPositions(ring);
        // Nine is the entrance plus two points for each of the four corners; the last point falls
        // on the first.
        Assert.Equal(9, positions.Length);
        AssertClose([positions[0]], [positions[^1]]);
    }

    private static void AssertClose(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual) =>
        Assert.Equal(expected.ToArray(), actual.ToArray(), new Vector3Comparer());

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance takes up the rounding error that rotated pieces bring into their
        /// positions.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points that count as equal must share a hash, and nearness offers no key to hash by, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
