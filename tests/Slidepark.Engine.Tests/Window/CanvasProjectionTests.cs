/*
 * Checks the matrices that take canvas units to window pixels and clip space, and the one that
 * sets a 3D model among flat shapes. The tests share one letterboxed window, and Ndc turns a
 * matrix result into the coordinates they compare.
 */
using System.Numerics;
using Slidepark.Engine.Raylib;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.Window;

public class CanvasProjectionTests
{
    // a 600 × 960 window: the 540 × 960 game area sits 30 pixels in, half a pixel a canvas unit
    private static readonly Letterbox Box = Letterbox.Fit(600f, 960f);
    /// <summary>
    /// System.Numerics applies the left matrix first: canvas to window, then window to clip. Static
    /// fields initialise in textual order, so this must stay below Box.
    /// </summary>
    private static readonly Matrix4x4 CanvasToClip =
        CanvasProjection.CanvasToWindow(Box, Vector2.Zero, Box.Scale) * CanvasProjection.WindowToClip(600f, 960f);

    private static Vector3 Ndc(in Matrix4x4 m, Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 960f)]        // lower-left corner of the canvas: the game area's lower left in the window
    [InlineData(1080f, 1920f, 570f, 0f)]   // upper right
    [InlineData(540f, 960f, 300f, 480f)]   // the middle
    public void Canvas_units_land_in_the_game_area_of_the_window(float x, float y, float windowX, float windowY)
    {
        // Canvas y runs up and window y down: (1080, 1920) gives x = 30 + 1080 × 0.5 = 570 and y =
        // 960 - 1920 × 0.5 = 0.
        var w = Vector3.Transform(new Vector3(x, y, 0f), CanvasProjection.CanvasToWindow(Box, Vector2.Zero, Box.Scale));
        Assert.Equal(windowX, w.X, 3);
        Assert.Equal(windowY, w.Y, 3);
    }

    [Theory]
    [InlineData(640f, 1160f)]
    [InlineData(0f, 1920f)]
    public void A_model_point_lands_where_the_flat_shapes_put_the_same_canvas_point_whatever_its_depth(float x, float y)
    {
        var model = CanvasProjection.Model(CanvasToClip, -100f, 100f);
        var flat = Ndc(CanvasToClip, new Vector3(x, y, 0f));
        foreach (float depth in new[] { -90f, 0f, 90f })
        {
            // Only X and Y are compared, since depth may change Z but must not shift the point on
            // screen.
            var p = Ndc(model, RaylibSpace.Point(new Vector3(x, y, depth)));
            Assert.Equal(flat.X, p.X, 4);
            Assert.Equal(flat.Y, p.Y, 4);
        }
    }

    [Fact]
    public void The_depth_range_runs_from_the_near_side_to_the_far_side_of_the_model()
    {
        var model = CanvasProjection.Model(CanvasToClip, -40f, 60f);
        float Depth(float engineZ) => Ndc(model, RaylibSpace.Point(new Vector3(500f, 500f, engineZ))).Z;
        Assert.Equal(-1f, Depth(-40f), 4); // towards the viewer
        Assert.Equal(1f, Depth(60f), 4);
        // 10 is halfway between -40 and 60, so it lands midway between -1 and 1.
        Assert.Equal(0f, Depth(10f), 4);
        Assert.True(Depth(-10f) < Depth(20f)); // the nearer point wins the depth test
    }
}
