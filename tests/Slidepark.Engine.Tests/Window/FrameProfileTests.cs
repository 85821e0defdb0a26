/*
 * Checks that FrameProfile adds draws to whichever pass was begun last, and that its totals cover
 * a single frame. Counts are read after EndFrame, which raises FrameEnded with the profile itself.
 */
using Slidepark.Engine.Raylib;

namespace Slidepark.Engine.Tests.Window;

public class FrameProfileTests
{
    [Fact]
    public void Draws_count_for_the_running_pass_and_a_pass_may_run_in_several_stretches()
    {
        var profile = new FrameProfile();
        FrameProfile? ended = null;
        profile.FrameEnded += p => ended = p;

        profile.BeginFrame();
        profile.Begin(FramePass.Opaque);
        profile.CountDraw(100, 50);
        profile.Begin(FramePass.Canvas);
        profile.CountDraw(6, 2);
        // Coming back to a pass adds to its earlier stretch: 2 draws, 100 + 10 vertices and 50 + 4
        // triangles.
        profile.Begin(FramePass.Opaque);
        profile.CountDraw(10, 4);
        profile.EndFrame();

        Assert.Same(profile, ended);
        Assert.Equal(2, profile.DrawCalls(FramePass.Opaque));
        Assert.Equal(110, profile.Vertices(FramePass.Opaque));
        Assert.Equal(54, profile.Triangles(FramePass.Opaque));
        Assert.Equal(1, profile.DrawCalls(FramePass.Canvas));
        Assert.Equal(0, profile.DrawCalls(FramePass.Update));
        Assert.True(profile.Milliseconds(FramePass.Opaque) >= 0);

        // the next frame starts from nothing
        profile.BeginFrame();
        // An empty frame shows that BeginFrame drops the last frame's counts.
        profile.EndFrame();
        Assert.Equal(0, profile.DrawCalls(FramePass.Opaque));
        Assert.Equal(0, profile.Triangles(FramePass.Canvas));
    }
}
