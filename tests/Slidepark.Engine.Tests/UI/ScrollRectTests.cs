/*
 * Exercises a ScrollRect over a list sized by a VerticalLayoutGroup, driven by drags, flicks, the
 * wheel and its normalized position. List builds the tree and runs the layout, and PointerDriver
 * then moves the pointer a frame at a time. The content hangs from the viewport's top edge, so its
 * anchored y is the distance scrolled: 0 at the top, and 2110 - 600 = 1510 at the bottom.
 */
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600-unit-high viewport in the middle of the canvas with a list of ten 200-unit entries.</summary>
    private static (UIFixture Ui, ScrollRect Scroll, RectTransform Content) List()
    {
        var ui = new UIFixture();
        var view = ui.Add<Image>("viewport", size: new Vector2(800, 600));
        view.SceneObject.AddComponent<RectMask>();
        var content = ui.Rect("content", view.Transform);
        // Anchors and pivot at the top edge make the content grow downwards as its height is
        // fitted, with its top staying in place.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.FitHeightToContent = true;
        layout.Spacing = 10;
        layout.PaddingTop = 20;
        for (int i = 0; i < 10; i++) ui.Add<Image>("entry " + i, content.Transform, new Vector2(100, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Fits the content's height now, so the tests start with known scroll ends without having
        // to step a frame.
        ui.Host.Canvases.UpdateLayout();
        return (ui, scroll, content);
    }

    [Fact]
    public void The_layout_stacks_entries_from_the_top_and_sizes_the_content()
    {
        var (ui, _, content) = List();
        using var _ui = ui;
        // Padding, ten entries and the nine gaps between them: 20 + 2000 + 90 = 2110. The width
        // comes from the stretched anchors, and the entries are widened from 100 to the same 800.
        Assert.Equal(20 + 10 * 200 + 9 * 10, content.Size.Y);
        Assert.Equal(800f, content.Size.X);
        var first = content.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        var third = content.Transform.GetChild(2).SceneObject.GetComponent<RectTransform>()!;
        // the viewport's top is canvas y 1260
        UIFixture.Near(new Rect(140, 1260 - 20 - 200, 800, 200), first.CanvasBounds);
        UIFixture.Near(new Rect(140, 1260 - 20 - 3 * 200 - 2 * 10, 800, 200), third.CanvasBounds);

        content.Transform.GetChild(0).SceneObject.SetActive(false);   // hidden entries take no room
        ui.Host.Canvases.UpdateLayout();
        // The third entry moves up by one entry and one gap, 210 units, as it is now the second
        // one laid out.
        UIFixture.Near(new Rect(140, 1260 - 20 - 2 * 200 - 10, 800, 200), third.CanvasBounds);
    }

    [Fact]
    public void A_drag_moves_the_content_and_a_flick_glides_on_then_stops()
    {
        var (ui, scroll, content) = List();
        using var _ui = ui;
        var pointer = new PointerDriver(ui.Host);
        pointer.Down(540, 900);
        // Six moves of 40 units add up to the 240 expected below, so the start of the drag must
        // not swallow any distance.
        for (int i = 1; i <= 6; i++) pointer.Move(540, 900 + i * 40);
        Assert.True(scroll.IsDragging);
        float atRelease = content.AnchoredPosition.Y;
        Assert.Equal(240f, atRelease, 1);   // the content stays under the finger
        // Releases at the last dragged point, so the release itself adds no movement and the
        // velocity comes from the moves before it.
        pointer.Up(540, 1140);
        Assert.True(scroll.Velocity > 500f, $"velocity {scroll.Velocity}");

        ui.Host.RunFrames(30);
        float glided = content.AnchoredPosition.Y;
        Assert.True(glided > atRelease + 100f, $"glided only to {glided}");
        ui.Host.RunFrames(300);
        // Compares with exactly zero, so the glide has to be brought to a stop rather than fade
        // out endlessly; the position is then checked to hold still.
        Assert.Equal(0f, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        ui.Host.RunFrames(5);
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Past_the_top_the_content_stretches_less_than_the_drag_and_springs_back()
    {
        var (ui, scroll, content) = List();
        using var _ui = ui;
        var pointer = new PointerDriver(ui.Host);
        pointer.Down(540, 1000);
        pointer.Move(540, 980);
        pointer.Move(540, 700);   // pulls the list down, past its top
        float stretched = content.AnchoredPosition.Y;
        // The pointer went down 300 units in all. Following it fully would give -300, so staying
        // above -290 proves that the pull is resisted, and being below zero proves that the
        // content did leave its end.
        Assert.True(stretched < 0f && stretched > -290f, $"stretched to {stretched}");
        pointer.Up(540, 700);
        ui.Host.RunFrames(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_normalized_position_reaches_both_ends()
    {
        var (ui, scroll, content) = List();
        using var _ui = ui;
        // 1 is the top of the list and 0 the bottom, so this scrolls by the full 1510 units.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(2110f - 600f, content.AnchoredPosition.Y, 1);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        ui.Host.RunFrames(10);   // inside the ends nothing moves by itself
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_over_the_list_or_an_entry_scrolls_it_a_notch_at_a_time_and_never_past_its_ends()
    {
        var (ui, scroll, content) = List();
        using var _ui = ui;
        var pointer = new PointerDriver(ui.Host);

        // a notch down shows what is below: the content goes up
        Wheel(-2f);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 1);
        // Far more notches than the list is long, to show that the wheel stops at the end.
        Wheel(-100f);
        float bottom = content.Size.Y - 600f;
        Assert.Equal(bottom, content.AnchoredPosition.Y, 1);
        Wheel(100f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // Gives a spring time to act: unlike a drag, the wheel must leave no overshoot to come
        // back from.
        ui.Host.RunFrames(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // over an entry, which hands it to the list
        void Wheel(float notches) => pointer.Wheel(540, 960, notches);
    }
}
