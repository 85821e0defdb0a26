using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.Window;

public class LetterboxTests
{
    [Theory]
    // window w, h -> game area x, y, w, h
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]     // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void Fits_the_largest_centred_portrait_area(float ww, float wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(9f / 16f, box.Width / box.Height, 4);
    }

    [Theory]
    // window pixel (top-left origin) -> canvas units (bottom-left origin), in a 1000 x 960 window
    [InlineData(230, 960, 0, 0)]         // bottom-left corner of the game area
    [InlineData(770, 0, 1080, 1920)]     // top-right corner
    [InlineData(500, 480, 540, 960)]     // centre
    [InlineData(230, 0, 0, 1920)]        // top-left
    [InlineData(0, 480, -460, 960)]      // on the left bar: outside the canvas, not clamped
    public void Maps_window_pixels_to_canvas_units_with_y_up(float px, float py, float cx, float cy)
    {
        var box = Letterbox.Fit(1000, 960);
        var canvas = box.WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void Screen_pixels_are_the_game_area_with_the_origin_at_its_bottom_left()
    {
        var box = Letterbox.Fit(540, 1200);
        Assert.Equal(new Vector2(0, 0), box.WindowToScreen(new Vector2(0, 1080)));
        Assert.Equal(new Vector2(540, 960), box.WindowToScreen(new Vector2(540, 120)));
    }

    [Fact]
    public void A_minimised_window_maps_to_nothing_instead_of_dividing_by_zero()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.Equal(Vector2.Zero, box.WindowToCanvas(new Vector2(10, 10)));
    }
}
