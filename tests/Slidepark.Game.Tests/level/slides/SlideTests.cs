/*
 * Checks how a slide piece turns, snaps to quarter turns and finds its segment from a point near
 * either end. The turn is read from the first spline's local yaw, because the piece's own
 * transform stays at 0. Tests of a running turn give it 0.1 s and step 12 frames, or 0.2 s, so it
 * has ended when they check.
 */
namespace Slidepark.Game.Tests;

public class SlideTests
{
    private static float Yaw(Slide slide) => slide.Splines[0].Transform.LocalEulerAngles.Y;

    /// <summary>
    /// The start angle counts as its nearest quarter and one quarter is added: 30 counts as 0 and
    /// ends at 90, 50 counts as 90 and ends at 180. 315, midway between two quarters, counts as 270
    /// and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 90f)]
    [InlineData(50f, 180f)]
    [InlineData(315f, 0f)]
    public void A_second_turn_starts_where_the_first_stopped(float reached, float target)
    {
        using var f = new TrackFixture();
        var slide = f.Straight(4);
        // Sets the yaw by hand to stand for a turn that was stopped midway.
        slide.Splines[0].Transform.LocalEulerAngles = new(0f, reached, 0f);
        Item? rotated = null;
        // The event is static, so the handler has to come off in the finally block even when a
        // step throws, or it would outlive this test.
        Slide.OnRotate += Record;
        try
        {
            slide.RotateClockwise(0.1f, null);
            f.Step(12);
        }
        finally { Slide.OnRotate -= Record; }

        Assert.Same(slide, rotated);
        Assert.Equal(target, Yaw(slide), 2);
        Assert.Equal(target % 360f, slide.SavedRotation, 2);
        Assert.Equal(0f, slide.Transform.LocalEulerAngles.Y);
        void Record(Item item) { if (item == slide) rotated = item; }  // static: other tests' pieces turn too
    }

    [Fact]
    public void A_turn_is_not_stopped_by_a_move_of_the_piece()
    {
        using var f = new TrackFixture();
        var slide = f.Straight(4);
        int completed = 0;
        slide.RotateClockwise(0.1f, () => completed++);
        // Starts while the turn is running. If it cancelled the turn, the callback would not be
        // counted and the yaw would stop short of 90.
        slide.MoveTo(f[5].Position, 0.1f, null);
        f.Step(12);

        Assert.Equal(1, completed);
        Assert.Equal(90f, Yaw(slide), 2);
    }

    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(46f, 90f)]
    [InlineData(135f, 180f)]  // halves go to the even quarter
    [InlineData(-90f, 270f)]
    public void SetRotation_snaps_to_a_quarter_turn(float rotation, float yaw)
    {
        using var f = new TrackFixture();
        var slide = f.Corner(4, rotation);
        Assert.Equal(yaw, Yaw(slide), 2);
        Assert.Equal(yaw, slide.SavedRotation, 2);
    }

    [Fact]
    public void A_segment_is_found_at_either_end_within_the_detection_radius()
    {
        using var f = new TrackFixture();
        var slide = f.Straight(4);  // cell 4 sits at (2, 1.5, 2); its segment runs from z 3 to z 1
        var back = f[4].Position + new System.Numerics.Vector3(0f, 0.1f, 1f);
        var front = f[4].Position + new System.Numerics.Vector3(0f, 0.1f, -1f);

        Assert.Equal(3, slide.GetPath(back)!.Length);
        Assert.Equal(2, slide.GetPathWithoutFirstPoint(front)!.Length);
        // The points run from the end that was asked for, so a lookup at the front finishes at the
        // back.
        Assert.Equal(back, slide.GetPathWithoutFirstPoint(front)![^1].Position);
        // The radius lies between the two offsets: 0.3 is still found, 0.33 is not and logs the
        // one warning counted below.
        Assert.NotNull(slide.GetPath(back + new System.Numerics.Vector3(0.3f, 0f, 0f)));
        Assert.Null(slide.GetPath(back + new System.Numerics.Vector3(0.33f, 0f, 0f)));
        Assert.Equal(1, f.Warnings("No point near entrance"));
    }
}
