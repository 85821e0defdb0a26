/*
 * Pins down the arithmetic of RectTransform: anchors, pivot, offsets, inherited scale and
 * rotation, reparenting, and the conversions between local, canvas and screen points. Canvas
 * coordinates run from (0, 0) at the bottom left to (1080, 1920) at the top right, while a
 * rectangle's local points are measured from its pivot. Tests set a few values on rectangles made
 * by UIFixture and compare the results with numbers worked out by hand. Where a parent changes,
 * UpdateLayout is called before the results are read, as no frame is stepped here.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;
using static Slidepark.Engine.Tests.UI.UIFixture;

namespace Slidepark.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Screen_canvas_is_the_reference_area_with_its_origin_at_the_centre()
    {
        using var ui = new UIFixture();
        var root = ui.Canvas.RectTransform;
        Assert.Equal(new Vector2(1080, 1920), root.Size);
        Near(new Rect(-540, -960, 1080, 1920), root.Rect);
        Near(new Vector2(540, 960), root.LocalPointToCanvas(Vector2.Zero));
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the anchored position is the pivot's
    /// distance from its anchor point. In the stretch row the width is 1080 - 40 = 1040, centred,
    /// so x runs from 20 to 1060. In the top bar row the pivot sits at 1920 - 10 = 1910, and the
    /// 150 units of height hang below it.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> expected canvas bounds
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 640, 1010)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 210, 120)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 870, 1800, 1070, 1900)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -60, 20, 30, 1060, 1890)]      // stretch with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -10, -100, 150, 50, 1760, 1030, 1910)]   // a top bar
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 30, 0, 100, 0, 30, 0, 130, 1920)]           // a left column
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pX, float pY, float posX, float posY,
        float sdX, float sdY, float x0, float y0, float x1, float y1)
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("r");
        rt.SetAnchors(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(pX, pY));
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sdX, sdY);
        Near(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)), rt.CanvasBounds);
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_values_consistent()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("content");
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SizeDelta = Vector2.Zero;
        // Raises only the bottom edge, so the height shrinks by 150 (the size delta becomes -150)
        // and the centre pivot rises by half of that, 75. The asserts below check that the
        // offsets, size delta and anchored position all tell the same story.
        rt.OffsetMin = new Vector2(0, 150);   // a banner place at the bottom
        rt.OffsetMax = new Vector2(0, 0);
        Near(new Rect(0, 150, 1080, 1770), rt.CanvasBounds);
        Near(new Vector2(0, 150), rt.OffsetMin);
        Near(Vector2.Zero, rt.OffsetMax);
        Near(new Vector2(0, -150), rt.SizeDelta);
        Near(new Vector2(0, 75), rt.AnchoredPosition);
    }

    [Fact]
    public void Nested_scale_and_rotation_carry_down_to_the_children()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("panel", size: new Vector2(400, 400));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = ui.Rect("child", panel.Transform, new Vector2(100, 100), new Vector2(100, 0));
        // the child sits 100 units right of the panel centre, halved by the panel's scale
        Near(new Rect(540 + 50 - 25, 960 - 25, 50, 50), child.CanvasBounds);

        panel.LocalRotation = Transform.FromEuler(0, 0, 90);   // a quarter turn counter-clockwise, y up
        // The turn is about the panel's centre, so the child's halved offset of (50, 0) becomes
        // (0, 50). The next line takes that canvas point, (540, 1010), back to the child's origin.
        Near(new Vector2(540, 960 + 50), child.LocalPointToCanvas(Vector2.Zero));
        Near(Vector2.Zero, child.CanvasPointToLocal(new Vector2(540, 1010)));
    }

    /// <summary>
    /// The corner child is pinned by anchors and pivot to the parent's top right. Widening the
    /// parent from 200 to 400 moves its right edge from 640 to 740, so the child must end at x =
    /// 740 without being touched itself.
    /// </summary>
    [Fact]
    public void Stretched_children_follow_a_parent_that_changes_size()
    {
        using var ui = new UIFixture();
        var parent = ui.Rect("parent", size: new Vector2(200, 100));
        var corner = ui.Rect("corner", parent.Transform, new Vector2(20, 20));
        corner.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
        parent.SizeDelta = new Vector2(400, 100);
        ui.Host.Canvases.UpdateLayout();
        Near(new Rect(540 + 200 - 20, 960 + 50 - 20, 20, 20), corner.CanvasBounds);
        // the object's local position follows the layout
        Assert.Equal(new Vector3(200, 50, 0), corner.Transform.LocalPosition);   // its pivot, the top-right corner
    }

    /// <summary>
    /// Transform and RectTransform describe the same place, so a write to one must show in the
    /// other: (100 + 5, 100 - 7) = (105, 93). The anchored position has no depth, so z must survive
    /// on the transform.
    /// </summary>
    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("r", size: new Vector2(10, 10));
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.AnchoredPosition = new Vector2(100, 100);
        var lp = rt.Transform.LocalPosition;
        rt.Transform.LocalPosition = lp + new Vector3(5, -7, 3);
        Near(new Vector2(105, 93), rt.AnchoredPosition);
        Assert.Equal(3f, rt.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the whole area stays visible.
    /// For 1000 x 960 that is 0.5; the area then takes 540 of the 1000 pixels, and the remaining
    /// 460 are split into two bars of 230.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]      // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]      // tall window: bars above and below
    public void Letterbox_fits_and_centres_the_reference_area(float w, float h, float scale, float ox, float oy)
    {
        using var ui = new UIFixture(new Vector2(w, h));
        var box = ui.Host.Canvases.Letterbox;
        Assert.Equal(scale, box.Scale, 4);
        Near(new Vector2(ox, oy), box.Offset);
        Near(new Vector2(ox, oy) + new Vector2(540, 960) * scale, box.CanvasToScreen(new Vector2(540, 960)));
    }

    [Fact]
    public void Screen_points_convert_to_local_points_through_the_letterbox()
    {
        using var ui = new UIFixture(new Vector2(1000, 960));
        var button = ui.Rect("button", size: new Vector2(200, 100), position: new Vector2(100, 0));
        // the button's centre is canvas (640, 960): screen 230 + 320, 480
        Assert.True(button.ScreenPointToLocalPoint(new Vector2(550, 480), out var local));
        Near(Vector2.Zero, local);
        Assert.True(button.LocalPointToScreenPoint(new Vector2(100, 50), out var screen));
        // The local corner (100, 50) is canvas (740, 1010), which gives 230 + 370 = 600 and 505 on
        // screen.
        Near(new Vector2(600, 505), screen);
        // Screen (520, 460) is local (-60, -40), inside the half size of 100 x 50. Screen (400,
        // 480) is local (-300, 0), well outside.
        Assert.True(button.ContainsScreenPoint(new Vector2(520, 460)));
        Assert.False(button.ContainsScreenPoint(new Vector2(400, 480)));
    }
}

public class RectTransformReparentTests
{
    /// <summary>
    /// The two ways to reparent keep different things. By default the place on the canvas stays and
    /// the anchored position is recomputed; with worldPositionStays false the anchored numbers stay
    /// and the place changes.
    /// </summary>
    [Fact]
    public void Moving_under_another_parent_keeps_the_place_on_the_canvas_or_the_anchored_position()
    {
        using var ui = new UIFixture();
        var left = ui.Rect("left", size: new Vector2(200, 200), position: new Vector2(-300, 0));
        var right = ui.Rect("right", size: new Vector2(400, 400), position: new Vector2(300, 100));
        right.SetAnchors(Vector2.One, Vector2.One);   // a reference point away from the centre
        var item = ui.Rect("item", left.Transform, new Vector2(50, 50), new Vector2(10, 20));
        var before = item.CanvasBounds;

        item.Transform.SetParent(right.Transform);   // keeps the world position
        ui.Host.Canvases.UpdateLayout();
        UIFixture.Near(before, item.CanvasBounds);

        var anchored = item.AnchoredPosition;
        item.Transform.SetParent(left.Transform, worldPositionStays: false);
        ui.Host.Canvases.UpdateLayout();
        UIFixture.Near(anchored, item.AnchoredPosition);
        // The anchored position worked out under the right panel is now applied from the left
        // panel's centre, (540 - 300, 960) = (240, 960).
        UIFixture.Near(new Vector2(540 - 300, 960) + anchored, item.CanvasBounds.Center);
    }
}
