/*
 * Tests the Spline class on its own, without a host. Small factories build curves whose answers
 * are known from geometry (a straight line, quarter circles) or can be measured by brute force
 * (Wavy, Switchbacks). The tests then compare length, evaluation, projection and travel with those
 * answers. Throughout, percent means a share of arc length from 0 to 1, not a position between
 * control points. The last tests cover reversal, splines with too few or coincident points, and
 * allocation.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Splines;

namespace Slidepark.Engine.Tests.Splines;

public class SplineTests
{
    /// <summary>
    /// Ten units long, so a percent times 10 is the X coordinate.
    /// </summary>
    private static Spline Straight() => new([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(10, 0, 0))]);

    // Quarter circle of radius r around the origin in the ground plane, from (r, 0, 0) to (0, 0, r).
    private static Spline QuarterCircleFromHandles(float r)
    {
        // The usual handle length for drawing a quarter circle with one cubic Bezier, 4/3 *
        // (sqrt(2) - 1) of the radius. The handles are offsets from their points, the incoming one
        // before the outgoing one; for r = 5 they are about 2.76 long.
        float k = 0.5522847f * r;
        return new Spline([
            new SplinePoint(new Vector3(r, 0, 0), Vector3.Zero, new Vector3(0, 0, k)),
            new SplinePoint(new Vector3(0, 0, r), new Vector3(k, 0, 0), Vector3.Zero),
        ]);
    }

    /// <summary>
    /// The points carry no handles, so the spline has to find its own tangents. Needs at least two
    /// points, as one would divide zero by zero; seven points are 15 degrees apart.
    /// </summary>
    private static Spline QuarterCircleFromPositions(float r, int points)
    {
        var list = new List<SplinePoint>();
        for (int i = 0; i < points; i++)
        {
            float a = MathF.PI / 2 * i / (points - 1);
            list.Add(new SplinePoint(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a))));
        }
        var spline = new Spline();
        // Goes through SetPoints on an empty spline, where the other factories use the
        // constructor.
        spline.SetPoints(list);
        return spline;
    }

    // A 20-odd unit wavy curve with uneven spacing and a climb.
    private static Spline Wavy() => new([
        new SplinePoint(new Vector3(0, 0, 0)),
        new SplinePoint(new Vector3(2, 0.5f, 3)),
        new SplinePoint(new Vector3(0, 1, 5)),
        new SplinePoint(new Vector3(-3, 1, 6)),
        new SplinePoint(new Vector3(-4, 2, 10)),
        new SplinePoint(new Vector3(1, 2, 12)),
        new SplinePoint(new Vector3(2, 3, 13)),
    ]);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Straight_spline_has_its_length_and_is_evenly_parameterised()
    {
        var s = Straight();
        Assert.Equal(10f, s.Length, 3);
        Assert.Equal(5f, s.CalculateLength(0.25, 0.75), 3);
        Near(new Vector3(2.5f, 0, 0), s.EvaluatePosition(0.25));
        var mid = s.Evaluate(0.5);
        Near(new Vector3(5, 0, 0), mid.Position);
        Near(Vector3.UnitX, mid.Forward);
        Near(Vector3.UnitY, mid.Up);
        // With forward on +X and up on +Y, right is -Z, the same handedness that Transform has.
        Near(-Vector3.UnitZ, mid.Right);
        Assert.Equal(0.5, mid.Percent);
    }

    [Theory]
    [InlineData(-5f, 1f, 0.0)]
    [InlineData(-0.001f, -3f, 0.0)]
    [InlineData(15f, 2f, 1.0)]
    [InlineData(10.5f, 0f, 1.0)]
    [InlineData(3f, 2f, 0.3)]
    public void Projecting_onto_a_straight_spline_clamps_beyond_its_ends(float x, float y, double percent)
    {
        // The point also sits one unit off in Z. Neither that nor its height may affect the
        // percent, because the line runs along X.
        var sample = Straight().Project(new Vector3(x, y, 1));
        Assert.Equal(percent, sample.Percent, 6);
        Near(new Vector3(10 * (float)percent, 0, 0), sample.Position);
        if (percent is 0.0 or 1.0) Assert.Equal(percent, sample.Percent); // exact: riders test "percent >= 1"
    }

    [Fact]
    public void Quarter_circle_from_handles_has_the_arc_length_and_tangent_directions()
    {
        const float r = 5f;
        var s = QuarterCircleFromHandles(r);
        // A single cubic only approximates a circle, hence a tolerance of a thousandth of the arc:
        // about 0.008 on 7.854.
        Assert.Equal(MathF.PI * r / 2, s.Length, MathF.PI * r / 2 * 1e-3f);
        Near(Vector3.UnitZ, s.Evaluate(0).Forward);
        Near(-Vector3.UnitX, s.Evaluate(1).Forward);
        var mid = s.Evaluate(0.5);
        Assert.Equal(r, mid.Position.Length(), 0.01f);
        Near(Vector3.Normalize(new Vector3(-1, 0, 1)), mid.Forward, 1e-3f);
        // Turning left around y: up stays up, right points away from the centre.
        Near(Vector3.UnitY, mid.Up, 1e-3f);
        Near(Vector3.Normalize(mid.Position), mid.Right, 1e-3f);
    }

    [Fact]
    public void Quarter_circle_through_bare_positions_stays_on_the_circle()
    {
        const float r = 4f;
        var s = QuarterCircleFromPositions(r, 7);
        // Looser than for handles, half a percent of the arc, because the tangents are estimated
        // from neighbouring points.
        Assert.Equal(MathF.PI * r / 2, s.Length, MathF.PI * r / 2 * 5e-3f);
        for (int i = 0; i <= 40; i++)
        {
            var sample = s.Evaluate(i / 40.0);
            Assert.Equal(r, sample.Position.Length(), 0.02f);
            // The direction of travel is perpendicular to the radius, turning anticlockwise seen from above.
            Assert.True(MathF.Abs(Vector3.Dot(sample.Forward, Vector3.Normalize(sample.Position))) < 0.03f);
            // At the start the radius is +X and travel is +Z, whose cross product points down; a
            // curve run the other way would give a positive Y.
            Assert.True(Vector3.Cross(sample.Position, sample.Forward).Y < 0f);
        }
    }

    /// <summary>
    /// Catches a spline that spreads percent evenly over its segments: the control points of Wavy
    /// lie at different distances, so such steps would differ in length.
    /// </summary>
    [Fact]
    public void Equal_percent_steps_are_equal_distances_along_an_unevenly_spaced_curve()
    {
        var s = Wavy();
        const int n = 50;
        float step = s.Length / n;
        for (int i = 0; i < n; i++)
        {
            // Arc between two samples measured by a fine polyline.
            float arc = 0f;
            // The cast matters, since i / n on integers would be 0 for each step.
            Vector3 previous = s.EvaluatePosition((double)i / n);
            for (int j = 1; j <= 40; j++)
            {
                Vector3 next = s.EvaluatePosition((i + j / 40.0) / n);
                // Summing 40 short chords measures the arc without relying on the spline's own
                // distance functions. Chords cut corners slightly, which the one percent tolerance
                // covers.
                arc += Vector3.Distance(previous, next);
                previous = next;
            }
            Assert.Equal(step, arc, step * 0.01f);
        }
    }

    // Many short segments folding back on each other: the nearest segment centre is often not the answer.
    private static Spline Switchbacks()
    {
        var points = new SplinePoint[30];
        for (int i = 0; i < points.Length; i++)
            points[i] = new SplinePoint(new Vector3(MathF.Sin(i * 1.3f) * 2f, -i * 0.05f, i * 0.6f));
        return new Spline(points);
    }

    [Theory]
    [InlineData("wavy")]
    [InlineData("switchbacks")]
    public void Projection_finds_the_closest_point_to_within_a_thousandth_of_a_unit(string shape)
    {
        var s = shape == "wavy" ? Wavy() : Switchbacks();
        // Bounds the spacing of the dense samples: at most 80 / 100,000 = 0.0008 units, so a
        // sample lies within about 0.0004 of any point on the curve. The thousandth checked below
        // depends on this.
        Assert.InRange(s.Length, 18f, 80f);
        const int dense = 100_000;
        var curve = new Vector3[dense + 1];
        for (int i = 0; i <= dense; i++) curve[i] = s.EvaluatePosition((double)i / dense);

        // A fixed seed keeps the query points the same from run to run on a given runtime, so a
        // failure can be repeated.
        var random = new Random(7);
        for (int q = 0; q < 60; q++)
        {
            Vector3 on = curve[random.Next(dense + 1)];
            // Even queries move up to 0.6 along each axis and odd ones up to 1.5, mixing points
            // close to the curve with ones where several stretches compete.
            var point = on + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (q % 2 == 0 ? 1.2f : 3f);
            // Brute force over the samples gives the reference answer; on a tie the earlier sample
            // stays.
            int nearest = 0;
            for (int i = 1; i <= dense; i++)
                if (Vector3.DistanceSquared(curve[i], point) < Vector3.DistanceSquared(curve[nearest], point)) nearest = i;

            var sample = s.Project(point);
            float best = Vector3.Distance(curve[nearest], point);
            // Compares distances, not places, because far from the curve two distant spots can be
            // almost equally near. The slack is for float rounding.
            Assert.True(Vector3.Distance(sample.Position, point) <= best + 1e-5f,
                $"{point}: projected {sample.Position} is farther than {curve[nearest]}");
            // Near the curve the closest point is well defined: it is found to within a thousandth.
            if (best < 0.5f)
                Assert.True(Vector3.Distance(curve[nearest], sample.Position) < 1e-3f,
                    $"{point}: projected {sample.Position}, closest {curve[nearest]}");
            // The percent it reports leads back to the same place.
            Near(sample.Position, s.EvaluatePosition(sample.Percent), 1e-3f);
        }
    }

    [Fact]
    public void Projection_stays_within_the_requested_range()
    {
        var s = Straight();
        // The unrestricted answer would be 0.1, so the result is the lower bound itself. The next
        // line meets the upper bound the same way, from 0.9 down to 0.4.
        Assert.Equal(0.5, s.Project(new Vector3(1, 0, 0), 0.5, 1.0).Percent);
        Assert.Equal(0.4, s.Project(new Vector3(9, 0, 0), 0.0, 0.4).Percent);
        Assert.Equal(0.7, s.Project(new Vector3(7, 1, 0), 0.5, 1.0).Percent, 5);
    }

    [Fact]
    public void Projection_follows_points_set_again()
    {
        var s = Straight();
        int before = s.Version;
        // Projects before the points change, so that anything the spline prepared for the old
        // curve exists and would show up as a wrong answer afterwards.
        Assert.Equal(0.5, s.Project(new Vector3(5, 3, 0)).Percent, 5);

        s.SetPoints([new SplinePoint(new Vector3(0, 0, 0)), new SplinePoint(new Vector3(0, 0, 20))]);
        Assert.NotEqual(before, s.Version);
        Assert.Equal(20f, s.Length, 3);
        var sample = s.Project(new Vector3(5, 3, 15));
        // The closest point is at Z = 15 on a line of 20, which is 0.75. The old line along X
        // would have given 0.5.
        Assert.Equal(0.75, sample.Percent, 5);
        Near(new Vector3(0, 0, 15), sample.Position);
        Near(Vector3.UnitZ, sample.Forward);
    }

    [Fact]
    public void Travel_converts_units_to_percent_and_clamps()
    {
        var s = Straight();
        // Starts at 2 units, moves 3 and ends at 5 of 10. A negative distance moves back towards
        // the start.
        Assert.Equal(0.5, s.Travel(0.2, 3f), 6);
        Assert.Equal(0.1, s.Travel(0.2, -1f), 6);
        // 9 + 5 units overshoots the end, so the result must be exactly 1, without a tolerance.
        Assert.Equal(1.0, s.Travel(0.9, 5f));
        Assert.Equal(0.0, s.Travel(0.1, -5f));
        Assert.Equal(0.25, s.DistanceToPercent(2.5f), 6);
        Assert.Equal(7.5f, s.PercentToDistance(0.75), 4);
    }

    [Fact]
    public void Bare_points_take_the_defaults_and_set_values_interpolate()
    {
        var bare = Straight().Evaluate(0.3);
        Assert.Equal(1f, bare.Size);
        Assert.Equal(Color.White, bare.Color);

        var a = new SplinePoint(Vector3.Zero) { Size = 1f, Color = Color.Black, Normal = Vector3.UnitY };
        var b = new SplinePoint(new Vector3(0, 0, 10)) { Size = 3f, Color = Color.White, Normal = Vector3.UnitX };
        var mid = new Spline([a, b]).Evaluate(0.5);
        Assert.Equal(2f, mid.Size, 4);
        // Black to white puts the red channel at 0.5 half-way.
        Assert.Equal(0.5f, mid.Color.R, 4);
        // Half-way rolled from up towards right.
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), mid.Up, 1e-3f);
        // Up must stay square to the direction of travel even when it is interpolated from the
        // points' normals.
        Assert.Equal(0f, Vector3.Dot(mid.Up, mid.Forward), 4);
    }

    [Fact]
    public void Reversed_points_give_the_same_curve_run_backwards()
    {
        var forward = new Spline([
            new SplinePoint(Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 2)),
            new SplinePoint(new Vector3(3, 0, 3), new Vector3(-1, 0, 0), new Vector3(1, 0, 0)),
            new SplinePoint(new Vector3(6, 1, 3)),
        ]);
        // Works on a separate array, so reversing it leaves the forward spline's order alone.
        var points = forward.Points.ToArray();
        Array.Reverse(points);
        // Changing the order is not enough: the handles must change sides too. The first point's
        // outgoing (0, 0, 2), for example, has to become the incoming handle of the last point.
        for (int i = 0; i < points.Length; i++) points[i] = points[i].Reversed();
        var backward = new Spline(points);

        Assert.Equal(forward.Length, backward.Length, 3);
        for (int i = 0; i <= 20; i++)
            Near(forward.EvaluatePosition(i / 20.0), backward.EvaluatePosition(1 - i / 20.0), 2e-3f);
    }

    [Fact]
    public void Degenerate_splines_answer_without_failing()
    {
        var empty = new Spline();
        Assert.Equal(0f, empty.Length);
        // With no points there is no curve to land on, and the answer is the origin, not the query
        // point.
        Assert.Equal(Vector3.Zero, empty.Project(Vector3.One).Position);

        var single = new Spline([new SplinePoint(new Vector3(1, 2, 3))]);
        Near(new Vector3(1, 2, 3), single.Evaluate(0.7).Position);
        // A single point has no length to share out, so percent stays at 0 wherever the query is.
        Assert.Equal(0.0, single.Project(Vector3.Zero).Percent);

        var coincident = new Spline([new SplinePoint(Vector3.One), new SplinePoint(Vector3.One)]);
        Assert.Equal(0f, coincident.Length);
        // A zero length cannot turn units into percent, so the position passed in comes back
        // unchanged.
        Assert.Equal(0.5, coincident.Travel(0.5, 3f));
        // Coincident points give no direction of their own, yet callers still receive a unit
        // vector and not zero or NaN.
        Assert.Equal(1f, coincident.Evaluate(0.5).Forward.Length(), 4);
    }

    [Fact]
    public void Evaluating_and_projecting_allocate_nothing()
    {
        var s = Wavy();
        // Done outside the measurement, because this first call allocates the table that later
        // calls reuse.
        s.Project(Vector3.One); // builds the table
        float sum = 0f;
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // The remainders vary the query over 7 * 13 = 91 places, so the projection is
                // tried from different sides of the curve.
                sum += s.Project(new Vector3(i % 7, 1, i % 13)).Position.X;
                sum += s.Evaluate(i / 1000.0).Size;
                sum += s.EvaluatePosition(i / 1000.0).Y;
            }
        }));
        // Uses the sum, so the results of the measured calls are not simply thrown away, and shows
        // that none of them was NaN.
        Assert.False(float.IsNaN(sum));
    }
}
