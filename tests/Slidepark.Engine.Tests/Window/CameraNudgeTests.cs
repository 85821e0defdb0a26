using System.Numerics;
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class CameraNudgeTests
{
    [Fact]
    public void A_nudge_moves_the_view_a_little_and_dies_away()
    {
        var nudge = new CameraNudge();
        Assert.Equal(Vector2.Zero, nudge.Offset(1.0));
        nudge.Kick(1f, 1.0);
        float largest = 0f;
        for (double t = 1.0; t < 1.0 + CameraNudge.DurationSeconds; t += 0.004)
            largest = MathF.Max(largest, nudge.Offset(t).Length());
        Assert.InRange(largest, 0.01f, CameraNudge.MaxOffset * 1.2f);
        Assert.Equal(Vector2.Zero, nudge.Offset(1.0 + CameraNudge.DurationSeconds));
    }

    [Fact]
    public void A_light_impact_does_not_cut_a_heavy_one_short_but_a_heavy_one_replaces_a_light_one()
    {
        var nudge = new CameraNudge();
        nudge.Kick(1f, 0.0);
        nudge.Kick(0.33f, 0.02);
        Assert.Equal(Vector2.Zero, nudge.Offset(0.19)); // the heavy one ran its course from 0; the light one was dropped

        nudge.Kick(0.33f, 1.0);
        nudge.Kick(1f, 1.05);
        Assert.NotEqual(Vector2.Zero, nudge.Offset(1.21)); // the light one would be over; the heavy one is not
    }
}
