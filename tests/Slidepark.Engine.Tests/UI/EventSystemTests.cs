/*
 * Drives the host's event system with a simulated mouse or finger and checks which objects are hit
 * and which events their handlers get, in which order. PointerDriver moves, presses and releases
 * at screen points; recorders on the test images write lines such as "play down" into one list,
 * and click counters serve where only the number matters. On the fixture's default screen the
 * point (540, 960) is the middle, where objects at position zero lie. Some tests skip the pointer
 * and ask RaycastAt directly. The second class checks that a resting pointer costs no allocation.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Shared by all recorders of a test, so the order of events across objects can be checked.
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The image gives the object an area to hit, and the recorder beside it receives the events
    /// and writes them to the shared log.
    /// </summary>
    private EventRecorder Button(UIFixture ui, string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = ui.Add<Image>(name, parent, size, position);
        var recorder = image.SceneObject.AddComponent<EventRecorder>();
        recorder.Events = log;
        return recorder;
    }

    [Fact]
    public void A_press_and_release_in_place_is_down_up_click()
    {
        using var ui = new UIFixture();
        Button(ui, "play", new Vector2(0, 0), new Vector2(300, 120));
        var pointer = new PointerDriver(ui.Host);
        pointer.Tap(540, 960);
        // There is no exit at the end, because a mouse still hovers over the button after its
        // release.
        Assert.Equal(new[] { "play enter", "play down", "play up", "play click" }, log);
    }

    [Fact]
    public void The_top_most_graphic_gets_the_press_and_the_handler_may_sit_on_a_parent()
    {
        using var ui = new UIFixture();
        var back = Button(ui, "back", Vector2.Zero, new Vector2(600, 600));
        var card = Button(ui, "card", Vector2.Zero, new Vector2(400, 400));
        ui.Add<Image>("icon", card.Transform, new Vector2(100, 100));   // no handler of its own
        var pointer = new PointerDriver(ui.Host);

        // The icon is on top and is hit first, but has no handler, so the events go up to its
        // parent, the card. The back image lies under both and gets nothing.
        pointer.Tap(540, 960);
        Assert.Contains("card click", log);
        Assert.DoesNotContain("back click", log);

        log.Clear();
        back.Transform.SetAsLastSibling();   // later in the hierarchy draws on top and is hit first
        pointer.Tap(540, 960);
        Assert.Contains("back click", log);
        Assert.DoesNotContain("card click", log);

        log.Clear();
        var top = new SceneObject(ui.Host, "Popup canvas").AddComponent<Canvas>();
        // Sort order between canvases outweighs sibling order inside one: the small popup wins
        // over the back image, which is the last sibling in its own canvas.
        top.SortOrder = 10;
        Button(ui, "popup", Vector2.Zero, new Vector2(50, 50), top.Transform);
        pointer.Tap(540, 960);
        Assert.Contains("popup click", log);
        Assert.DoesNotContain("back click", log);
    }

    [Fact]
    public void Hits_are_built_once_a_frame_and_again_only_when_something_is_switched()
    {
        using var ui = new UIFixture();
        var floor = ui.Add<Image>("floor", size: new Vector2(1080, 1920));
        var popup = ui.Add<Image>("popup", size: new Vector2(200, 200));
        popup.SceneObject.SetActive(false);
        var es = ui.Host.EventSystem;
        var centre = ui.Host.Canvases.Letterbox.CanvasToScreen(new Vector2(540, 960));
        // Runs a whole frame first, so that the count taken next is a base from which the queries
        // can be measured.
        ui.Host.Step();
        int built = ui.Host.Canvases.HitBuilds;

        for (int i = 0; i < 3; i++) Assert.Same(floor, es.RaycastAt(centre));
        Assert.Equal(built, ui.Host.Canvases.HitBuilds);

        // a window opened in the middle of a frame is hit by the next query of that frame
        popup.SceneObject.SetActive(true);
        Assert.Same(popup, es.RaycastAt(centre));
        popup.RaycastTarget = false;
        Assert.Same(floor, es.RaycastAt(centre));
        // Two switches, the popup's activation and its raycast target, cost one rebuild each, made
        // by the query that follows.
        Assert.Equal(built + 2, ui.Host.Canvases.HitBuilds);
    }

    [Fact]
    public void Inactive_unblocking_clipped_and_switched_off_graphics_let_the_pointer_through()
    {
        using var ui = new UIFixture();
        // The floor fills the canvas and is made first, so everything added later lies above it
        // and would catch the tap if it were not let through.
        var counter = ui.Add<Image>("floor", size: new Vector2(1080, 1920)).SceneObject.AddComponent<ClickCounter>();
        var pointer = new PointerDriver(ui.Host);
        var es = ui.Host.EventSystem;
        var centre = ui.Host.Canvases.Letterbox.CanvasToScreen(new Vector2(540, 960));

        var inactive = ui.Add<Image>("inactive", size: new Vector2(200, 200));
        inactive.SceneObject.SetActive(false);
        var see_through = ui.Add<Image>("glass", size: new Vector2(200, 200));
        see_through.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var notTarget = ui.Add<Image>("decoration", size: new Vector2(200, 200));
        notTarget.RaycastTarget = false;
        var viewport = ui.Rect("viewport", size: new Vector2(100, 100), position: new Vector2(300, 0));
        viewport.SceneObject.AddComponent<RectMask>();
        // The image spans x 140 to 940 and so covers the middle, but its viewport leaves only 790
        // to 890 visible. A hit test that ignored the clip would return it.
        ui.Add<Image>("clipped", viewport.Transform, new Vector2(800, 100), new Vector2(-300, 0));

        Assert.Same(counter.GetComponent<Image>(), es.RaycastAt(centre));
        pointer.Tap(540, 960);
        Assert.Equal(1, counter.Clicks);

        // With raycasts off for the whole canvas even the floor is not hit, so the second tap
        // leaves the count at 1.
        ui.Canvas.RaycastsEnabled = false;
        Assert.False(es.IsPointerOverUI(centre));
        pointer.Tap(540, 960);
        Assert.Equal(1, counter.Clicks);
    }

    [Fact]
    public void A_non_interactable_group_stops_the_pointer_but_its_handlers_get_nothing()
    {
        using var ui = new UIFixture();
        var under = ui.Add<Image>("under", size: new Vector2(400, 400)).SceneObject.AddComponent<ClickCounter>();
        var window = ui.Rect("window", size: new Vector2(300, 300));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The button can still be hit, which keeps the press from reaching the image below, but
        // neither its own recorder nor that image is told of it.
        Button(ui, "ok", Vector2.Zero, new Vector2(100, 100), window.Transform);
        var pointer = new PointerDriver(ui.Host);
        pointer.Tap(540, 960);
        Assert.Empty(log);
        Assert.Equal(0, under.Clicks);
        Assert.True(ui.Host.EventSystem.IsPointerOverUI(new Vector2(540, 960)));
    }

    [Fact]
    public void A_drag_past_the_threshold_replaces_the_click()
    {
        using var ui = new UIFixture();
        Button(ui, "item", Vector2.Zero, new Vector2(400, 400));
        var pointer = new PointerDriver(ui.Host);
        pointer.Down(540, 960);
        pointer.Move(545, 960);   // 5 pixels: still a press
        Assert.DoesNotContain("item begin-drag", log);
        pointer.Move(560, 960);
        pointer.Move(560, 960);   // no movement: no drag event
        pointer.Move(580, 970);
        pointer.Up(580, 970);
        // The move to 560, 20 pixels from the press, gives both begin-drag and the first drag; the
        // move to 580 gives the second. Up comes before end-drag, and no click follows once a drag
        // has begun.
        Assert.Equal(new[] { "item enter", "item down", "item begin-drag", "item drag", "item drag", "item up", "item end-drag" }, log);
    }

    [Fact]
    public void Moving_without_a_drag_handler_still_clicks_and_a_release_elsewhere_does_not()
    {
        using var ui = new UIFixture();
        var button = ui.Add<Image>("button", size: new Vector2(400, 400)).SceneObject.AddComponent<ClickCounter>();
        var pointer = new PointerDriver(ui.Host);
        pointer.Down(500, 960);
        // The pointer moves 100 pixels but stays on the button, which spans x 340 to 740. Distance
        // alone does not cost the click when nothing there takes drags.
        pointer.Move(600, 960);
        pointer.Up(600, 960);
        Assert.Equal(1, button.Clicks);
        pointer.Down(540, 960);
        pointer.Up(900, 960);   // outside the button
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void Up_goes_to_the_pressed_object_and_exit_to_the_one_left()
    {
        using var ui = new UIFixture();
        // Button a spans x 240 to 440 and b 640 to 840, so 340 and 740 are their centres and 540
        // lies in the gap between them.
        Button(ui, "a", new Vector2(-200, 0), new Vector2(200, 200));
        Button(ui, "b", new Vector2(200, 0), new Vector2(200, 200));
        var pointer = new PointerDriver(ui.Host);
        pointer.Move(340, 960);
        pointer.Down(340, 960);
        pointer.Move(740, 960);
        pointer.Up(740, 960);
        pointer.Move(540, 960);
        // Hovering follows the pointer even while pressed, so b gets enter and exit. The drag and
        // the release stay with a, where the press began, and neither button is clicked.
        Assert.Equal(new[] { "a enter", "a down", "a exit", "b enter", "a begin-drag", "a drag", "a up", "a end-drag", "b exit" }, log);
    }

    [Fact]
    public void A_finger_enters_on_touch_and_exits_on_release()
    {
        using var ui = new UIFixture();
        Button(ui, "b", Vector2.Zero, new Vector2(200, 200));
        var pointer = new PointerDriver(ui.Host) { AsTouch = true };
        pointer.Move(540, 960);   // a finger not touching hovers nothing
        Assert.Empty(log);
        pointer.Tap(540, 960);
        // Unlike the mouse, a finger leaves nothing hovering once lifted, so the release is
        // followed by an exit.
        Assert.Equal(new[] { "b enter", "b down", "b up", "b click", "b exit" }, log);
    }

    [Fact]
    public void Disabling_ends_a_press_without_a_click_and_sends_nothing_more()
    {
        using var ui = new UIFixture();
        Button(ui, "b", Vector2.Zero, new Vector2(200, 200));
        var pointer = new PointerDriver(ui.Host);
        pointer.Down(540, 960);
        ui.Host.EventSystem.Enabled = false;
        pointer.Up(540, 960);
        pointer.Tap(540, 960);
        // The press already under way is closed with up and exit but no click, and the whole tap
        // made while the system is off leaves no trace.
        Assert.Equal(new[] { "b enter", "b down", "b up", "b exit" }, log);
        ui.Host.EventSystem.Enabled = true;
        pointer.Tap(540, 960);
        Assert.EndsWith("b click", log[^1]);
    }

    [Fact]
    public void Hits_follow_the_letterbox_of_a_wide_screen()
    {
        using var ui = new UIFixture(new Vector2(2000, 1920));   // bars of 460 pixels each side
        // The canvas starts at screen x (2000 - 1080) / 2 = 460. The image's centre is at 540 -
        // 490 = 50 on the canvas and so at 510 on the screen.
        ui.Add<Image>("left edge", size: new Vector2(100, 100), position: new Vector2(-490, 0));
        var es = ui.Host.EventSystem;
        Assert.NotNull(es.RaycastAt(new Vector2(460 + 50, 960)));
        Assert.Null(es.RaycastAt(new Vector2(400, 960)));   // in the bar
    }

    [Fact]
    public void The_inverted_mask_passes_presses_inside_its_cut_out()
    {
        using var ui = new UIFixture();
        var target = ui.Add<Image>("target", size: new Vector2(200, 200)).SceneObject.AddComponent<ClickCounter>();
        var cutOut = ui.Rect("mask", size: new Vector2(220, 220));
        cutOut.SceneObject.AddComponent<RectMask>();
        // The dark image is a child of the mask, yet it is hit everywhere except inside the mask's
        // rectangle. The middle therefore reaches the target below, while (100, 100) returns the
        // dark image.
        var dark = ui.Add<InvertedMaskImage>("bg", cutOut.Transform, new Vector2(1080, 1920));
        var es = ui.Host.EventSystem;
        Assert.Same(target.GetComponent<Image>(), es.RaycastAt(new Vector2(540, 960)));
        Assert.Same(dark, es.RaycastAt(new Vector2(100, 100)));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_goes_on()
    {
        using var ui = new UIFixture();
        var lines = ui.Host.Capture();
        var thrower = ui.Add<Image>("bad", size: new Vector2(200, 200)).SceneObject.AddComponent<Thrower>();
        var pointer = new PointerDriver(ui.Host);
        pointer.Tap(540, 960);
        Assert.Contains(lines, l => l.Message.Contains("InvalidOperationException"));
        // The release still arrives although the press handler threw, so one failing handler does
        // not break off the rest of the tap.
        Assert.Equal(1, thrower.Ups);
    }

    private sealed class Thrower : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Ups;
        public void OnPointerDown(PointerEventData d) => throw new InvalidOperationException("broken");
        public void OnPointerUp(PointerEventData d) => Ups++;
    }
}

public class EventSystemSteadyStateTests
{
    [Fact]
    public void Hit_testing_a_hovering_pointer_allocates_nothing_frame_after_frame()
    {
        using var ui = new UIFixture();
        for (int i = 0; i < 30; i++)
        {
            // The images are 100 wide and only 10 apart, so many of them overlap at the middle,
            // for example those with i from 11 to 19. The hit test has to choose among them on
            // each tick.
            var image = ui.Add<Image>("b" + i, size: new Vector2(100, 100), position: new Vector2(i * 10 - 150, 0));
            image.SceneObject.AddComponent<EventRecorder>();
            ui.Add<Text>("t" + i, image.Transform).Value = "x";
        }
        var pointer = new PointerDriver(ui.Host);
        pointer.Move(540, 960);
        var input = ui.Host.Input;
        // The first ticks deal with the pointer's arrival and let buffers grow, so that the
        // measured ones see only a pointer at rest.
        for (int i = 0; i < 3; i++) ui.Host.EventSystem.Tick();
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < 10; i++) ui.Host.EventSystem.Tick();
        }));
        // Makes sure that the pointer really had a position; otherwise the ticks could have been
        // free because there was nothing to test.
        Assert.True(input.MousePosition != default);
    }
}
