/*
 * Builds small UI trees through UIFixture, turns them into a draw list and checks the commands
 * that come out: shape, centre, size, clip, colour, text and points. Positions are in canvas units
 * on a canvas of 1080 by 1920 with y pointing up, so an object at position zero has its centre at
 * (540, 960), and most expected numbers start from there. Most tests take a list from ui.Draw,
 * while those that measure allocations fill one CanvasDrawList again and again with BuildDrawList.
 * The second class copies a drawn tree and checks that the copy looks the same but shares no
 * points with its source.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;
using static Slidepark.Engine.Tests.UI.UIFixture;

namespace Slidepark.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void An_image_reports_its_shape_in_canvas_units_with_the_group_alpha()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("panel", size: new Vector2(600, 400));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The position counts from the parent's centre: 540 - 100 = 440 and 960 + 50 = 1010. The
        // group's alpha multiplies the image's own, 0.5 * 0.8 = 0.4. The panel has no graphic, so
        // the card gives the only command.
        var card = ui.Add<Image>("card", panel.Transform, new Vector2(200, 100), new Vector2(-100, 50));
        card.Sprite = Sprite.RoundedRectangle(30);
        card.Color = new Color(1, 0, 0, 0.8f);

        var list = ui.Draw();
        var c = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawShape.RoundedRectangle, c.Shape);
        Near(new Vector2(440, 1010), c.Center);
        Near(new Vector2(200, 100), c.Size);
        Assert.Equal(30f, c.CornerRadius);
        Assert.Equal(0.4f, c.Color.A, 4);
        Assert.False(c.HasClip);
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.False(batch.WorldSpace);
        Assert.Equal(1, batch.CommandCount);
    }

    [Fact]
    public void Later_siblings_draw_later_and_canvases_by_sort_order()
    {
        using var ui = new UIFixture();
        var back = ui.Add<Image>("back");
        var front = ui.Add<Image>("front");
        front.Color = Color.Red;
        var top = new SceneObject(ui.Host, "Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        ui.Canvas.SortOrder = 1;
        var overlay = ui.Add<Image>("overlay", top.Transform);
        overlay.Color = Color.Blue;

        // Moving the first image to the end reverses the two siblings, so red (front) is now drawn
        // before white (back, whose colour was left as it was). Blue comes last because its canvas
        // has the higher sort order.
        back.Transform.SetAsLastSibling();
        var list = ui.Draw();
        // Each canvas gives one batch, and the batches come in sort order.
        Assert.Equal(new[] { 1, 5 }, list.Batches.ToArray().Select(b => b.SortOrder));
        var colors = list.Commands.ToArray().Select(c => c.Color).ToArray();
        Assert.Equal(new[] { Color.Red, Color.White, Color.Blue }, colors);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_transparent_groups_draw_nothing()
    {
        using var ui = new UIFixture();
        ui.Add<Image>("hidden").SceneObject.SetActive(false);
        ui.Add<Image>("disabled").Enabled = false;
        // The image below is enabled and active itself; it vanishes only because the alpha of a
        // group above it is 0.
        var faded = ui.Rect("faded");
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Add<Image>("under faded", faded.Transform);
        Assert.Empty(ui.Draw().Commands.ToArray());
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_bounds()
    {
        using var ui = new UIFixture();
        var viewport = ui.Rect("viewport", size: new Vector2(400, 300));
        viewport.SceneObject.AddComponent<RectMask>();
        ui.Add<Image>("item", viewport.Transform, new Vector2(100, 100));
        var c = Assert.Single(ui.Draw().Commands.ToArray());
        Assert.True(c.HasClip);
        // The clip is the viewport's rectangle and not the item's: 540 - 200 = 340 and 960 - 150 =
        // 810, with the viewport's size of 400 by 300.
        Near(new Rect(340, 810, 400, 300), c.Clip);
    }

    [Fact]
    public void A_horizontal_fill_clips_to_its_part_and_a_radial_fill_of_a_circle_is_an_arc()
    {
        using var ui = new UIFixture();
        var bar = ui.Add<Image>("bar", size: new Vector2(400, 40));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;   // from the right
        var c = Assert.Single(ui.Draw().Commands.ToArray());
        Assert.True(c.HasClip);
        // The bar runs from x 340 to 740. A quarter of 400 is 100, measured from the right edge,
        // so the part left visible is 640 to 740.
        Near(new Rect(740 - 100, 940, 100, 40), c.Clip);

        // The fill amount is still 0.25, which makes 90 degrees of a full turn. Angles grow
        // counter-clockwise from the right, so the top is 90 and a clockwise sweep is negative.
        bar.Sprite = Sprite.Circle;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 2;   // from the top, clockwise
        c = Assert.Single(ui.Draw().Commands.ToArray());
        Assert.Equal(DrawShape.Ellipse, c.Shape);
        Assert.Equal(90f, c.ArcStart);
        Assert.Equal(-90f, c.ArcSweep);
    }

    [Fact]
    public void The_inverted_mask_draws_the_image_less_the_cut_out()
    {
        using var ui = new UIFixture();
        var cutOut = ui.Rect("mask", size: new Vector2(200, 100), position: new Vector2(100, 200));
        // Keeps the mask's own image out of the list, so the commands counted below all come from
        // the dark image.
        cutOut.SceneObject.AddComponent<RectMask>().ShowGraphic = false;
        cutOut.SceneObject.AddComponent<Image>();
        // The offset cancels the mask's position, so the dark image covers the whole canvas from
        // (0, 0) to (1080, 1920) although its parent is small and off centre.
        var dark = ui.Add<InvertedMaskImage>("bg", cutOut.Transform, new Vector2(1080, 1920), new Vector2(-100, -200));
        dark.Color = new Color(0, 0, 0, 0.7f);

        // Commands carry a centre and a size; corners are easier to compare with the hole. Two
        // bands of full width lie below and above it, and two pieces as high as the hole stand to
        // its left and right.
        var rects = ui.Draw().Commands.ToArray().Select(c => Rect.FromMinMax(c.Center - c.Size / 2, c.Center + c.Size / 2)).ToArray();
        // the hole is canvas (540, 1110) .. (740, 1210)
        Assert.Equal(4, rects.Length);
        Near(new Rect(0, 0, 1080, 1110), rects[0]);
        Near(new Rect(0, 1210, 1080, 710), rects[1]);
        Near(new Rect(0, 1110, 540, 100), rects[2]);
        Near(new Rect(740, 1110, 340, 100), rects[3]);
        // The canvas less the hole is 2,073,600 - 20,000 = 2,053,600. The pieces must add up to
        // just that, because the colour is translucent and any overlap would show as a darker
        // strip.
        Assert.Equal(1080f * 1920 - 200 * 100, rects.Sum(r => r.Width * r.Height), 0);
    }

    [Fact]
    public void Text_lines_wrap_align_and_shrink_to_fit()
    {
        using var ui = new UIFixture();
        ui.Host.Canvases.TextMeasure = (text, size) => text.Length * size * 0.5f;   // a monospaced font
        var text = ui.Add<Text>("label", size: new Vector2(300, 200));
        text.FontSize = 40;
        text.Value = "one two three four";   // 20 units a letter: "one two" is 140, "one two three" is 260
        text.Alignment = TextAlignment.UpperLeft;

        var runs = ui.Draw().Commands.ToArray();
        Assert.Equal(new[] { "one two three", "four" }, runs.Select(r => r.TextSpan.ToString()));
        // The box runs from x 390 to 690 and y 860 to 1060. A run's centre is half its width, 260
        // / 2, from the left edge and half the line height, 40 / 2, below the top.
        Near(new Vector2(390 + 130, 1060 - 20), runs[0].Center);
        Assert.Equal(40f, runs[0].FontSize);

        text.Alignment = TextAlignment.LowerRight;
        runs = ui.Draw().Commands.ToArray();
        // The last line now sits in the lower right corner: "four" is 80 wide, so its centre is 40
        // from the right edge and 20 above the bottom.
        Near(new Vector2(690 - 40, 860 + 20), runs[1].Center);

        text.WordWrap = false;
        text.FitToBox = true;
        // Eighteen letters on one line take 18 * 0.5 = 9 units for each unit of font size, so 300
        // / 9, about 33.3, is the largest size that fits. The lower limit of 32 catches shrinking
        // further than needed.
        runs = ui.Draw().Commands.ToArray();
        var run = Assert.Single(runs);
        Assert.True(run.TextLength == 18 && run.FontSize <= 300f / 9f && run.FontSize >= 32f, $"font size {run.FontSize}");
    }

    [Fact]
    public void Characters_shown_in_place_of_a_string_are_laid_out_and_drawn_and_a_new_amount_allocates_nothing()
    {
        using var ui = new UIFixture();
        ui.Host.Canvases.TextMeasure = (text, size) => text.Length * size * 0.5f;
        var text = ui.Add<Text>("counter", size: new Vector2(300, 100));
        text.FontSize = 40;
        var list = new CanvasDrawList();
        // Rebuilds the shared list and joins the text of its commands, so a test sees what is
        // really drawn and not just what the component stores.
        string Drawn()
        {
            ui.Host.Canvases.BuildDrawList(list);
            return string.Concat(list.Commands.ToArray().Select(c => c.TextSpan.ToString()));
        }

        text.SetValue("12.3K");
        Assert.Equal("12.3K", Drawn());
        Assert.Equal(100f, Assert.Single(text.Lines).Width);

        // The array is made outside the measured code and edited in place. Its fourth character
        // flips between 4 and 5 on each run, so every call brings a real change that has to be
        // laid out again.
        char[] amount = "12.4K".ToCharArray();
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            amount[3] = amount[3] == '4' ? '5' : '4';
            text.SetValue(amount);
            ui.Host.Canvases.BuildDrawList(list);
        }));

        text.SetValue("7.5M");
        // Reading Value gives the characters as a string. The check below compares references, so
        // an equal string made anew would fail it.
        string shown = text.Value;
        text.SetValue("7.5M");
        Assert.Same(shown, text.Value); // unchanged characters keep the string once made

        // Setting a string has to replace the characters shown before, and setting characters has
        // to replace the string in turn; both ways are checked through the drawn text.
        text.Value = "SOLD OUT";
        Assert.Equal("SOLD OUT", Drawn());
        text.SetValue("9,999,999,999"); // longer than any earlier: the buffer grows
        Assert.Equal("9,999,999,999", Drawn());
        Assert.Equal("9,999,999,999", text.Value);
    }

    [Fact]
    public void Scaled_text_and_polylines_carry_the_scale_into_sizes()
    {
        using var ui = new UIFixture();
        var holder = ui.Rect("holder");
        holder.LocalScale = new Vector3(2, 2, 1);
        var text = ui.Add<Text>("t", holder.Transform, new Vector2(400, 100));
        text.Value = "Hi";
        text.OutlineWidth = 3;
        var line = ui.Add<PolylineGraphic>("line", holder.Transform);
        line.Thickness = 5;
        // The points are local to the line, whose centre is (540, 960). The holder doubles them,
        // so (10, 10) lands at (560, 980), just as the thickness of 5 becomes 10 and the outline
        // of 3 becomes 6.
        line.SetPoints([new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10)]);

        var list = ui.Draw();
        var run = list.Commands[0];
        Assert.Equal(96f, run.FontSize);
        Assert.Equal(6f, run.OutlineWidth);
        var stroke = list.Commands[1];
        Assert.Equal(DrawShape.Polyline, stroke.Shape);
        Assert.Equal(10f, stroke.Thickness);
        Assert.Equal(new[] { new Vector2(540, 960), new Vector2(560, 960), new Vector2(560, 980) }, list.PointsOf(stroke).ToArray());
    }

    [Fact]
    public void Icons_become_counter_clockwise_triangles_and_simple_shapes_inside_their_square()
    {
        using var ui = new UIFixture();
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            // The image is wider than high on purpose: the icon must keep to a centred square of
            // 100, from (490, 910) to (590, 1010). The check below allows 5 units more on each
            // side.
            var icon = ui.Add<Image>(kind.ToString(), size: new Vector2(300, 100));
            icon.Sprite = Sprite.IconOf(kind);
            var list = ui.Draw();
            Assert.True(list.Commands.Length > 0, $"{kind} draws nothing");
            foreach (var c in list.Commands)
            {
                if (c.Shape == DrawShape.Triangles)
                {
                    var p = list.PointsOf(c);
                    // Every three points form a triangle. The cross product of its two edges from
                    // the first point is positive when it turns counter-clockwise with y up: (0,
                    // 0), (1, 0), (0, 1) gives 1. Zero is let through, so a flat triangle passes.
                    for (int i = 0; i < p.Length; i += 3)
                        Assert.True((p[i + 1].X - p[i].X) * (p[i + 2].Y - p[i].Y) - (p[i + 1].Y - p[i].Y) * (p[i + 2].X - p[i].X) >= 0, $"{kind} winds clockwise");
                    Assert.True(Rect.FromMinMax(new Vector2(485, 905), new Vector2(595, 1015)).Contains(Rect.Bounds(p).Center), $"{kind} leaves its square");
                }
            }
            // Switched off so that the next kind's list holds only that kind's commands.
            icon.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        using var ui = new UIFixture();
        for (int i = 0; i < 20; i++)
        {
            var img = ui.Add<Image>("i" + i, size: new Vector2(50, 50));
            img.Sprite = Sprite.IconOf((IconKind)(i % 15));
            ui.Add<Text>("t" + i).Value = "label " + i;
        }
        var list = new CanvasDrawList();
        // Two builds come before the measured one, so that buffers which grow on first use have
        // reached their size and only the steady cost is counted.
        ui.Host.Canvases.BuildDrawList(list);
        ui.Host.Canvases.BuildDrawList(list);
        Assert.Equal(0, AllocationProbe.Measure(() => ui.Host.Canvases.BuildDrawList(list)));
    }
}

public class UIVisualCopyTests
{
    [Fact]
    public void A_copied_drawing_keeps_its_layout_and_strokes()
    {
        using var ui = new UIFixture();
        var surface = ui.Add<Image>("surface", size: new Vector2(400, 200), position: new Vector2(0, 300));
        surface.Sprite = Sprite.RoundedRectangle(20);
        var stroke = ui.Add<PolylineGraphic>("stroke", surface.Transform);
        stroke.Color = Color.Blue;
        stroke.SetPoints([new Vector2(-50, 0), new Vector2(50, 20)]);

        var board = ui.Rect("board", size: new Vector2(1000, 1000));
        // The copy takes the whole subtree, so the stroke is found again as the first child, and
        // the anchored position stays (0, 300) under the new parent.
        var copy = VisualCopier.Copy(surface.SceneObject, board.Transform);
        var copiedRect = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, 300), copiedRect.AnchoredPosition);
        Assert.Equal(surface.Sprite, copy.GetComponent<Image>()!.Sprite);
        var copiedStroke = copy.Transform.GetChild(0).SceneObject.GetComponent<PolylineGraphic>()!;
        Assert.Equal(stroke.Points, copiedStroke.Points);
        Assert.Equal(Color.Blue, copiedStroke.Color);

        copiedStroke.AddPoint(Vector2.Zero);   // the copy is its own
        Assert.Equal(2, stroke.PointCount);
        // One polyline is the source's and one the copy's, which shows that the copy is drawn as a
        // live part of the canvas.
        Assert.Equal(2, ui.Draw().Commands.ToArray().Count(c => c.Shape == DrawShape.Polyline));
    }
}
