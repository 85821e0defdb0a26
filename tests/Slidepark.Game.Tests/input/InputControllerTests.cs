/*
 * Feeds hand-built pointer samples to an InputController and checks which flags it raises for each
 * simulated frame. Create puts a controller on a fresh engine host and hands it the event system,
 * the sample helpers describe mouse or touch frames, and Flags condenses the controller's state
 * into one string. Samples go in through Process, one call per frame, and the flags are read
 * before the next call. The order of frames matters, because holds, delayed releases and swipes
 * depend on what earlier frames left behind.
 */
using System.Numerics;

namespace Slidepark.Game.Tests.Input;

public sealed class InputControllerTests
{
    /// <summary>
    /// Left at its defaults, this sample serves as a frame without input; the mouse test expects no
    /// flags from it.
    /// </summary>
    private static readonly PointerSample Idle = new();
    private static PointerSample MouseDown(float x = 100, float y = 100) => new() { MousePosition = new(x, y), MouseDown = true };
    private static PointerSample MouseHeld(float x = 100, float y = 100) => new() { MousePosition = new(x, y), MouseHeld = true };
    private static PointerSample MouseUp(float x = 100, float y = 100) => new() { MousePosition = new(x, y), MouseUp = true };

    /// <summary>
    /// The delta is passed in and not derived from successive positions, so a touch that should
    /// swipe has to supply one.
    /// </summary>
    private static PointerSample Touch(PointerPhase phase, Vector2 position, Vector2 delta = default) =>
        new() { TouchCount = 1, TouchPhase = phase, TouchPosition = position, TouchDelta = delta };

    private static (InputController Controller, Engine.EngineHost Host) Create()
    {
        var host = EngineFixture.Create();
        var controller = host.Add<InputController>();
        controller.SetEventSystem(host.EventSystem);
        return (controller, host);
    }

    /// <summary>
    /// Names are added in a fixed order and joined by spaces, so expected strings must keep that
    /// order. A mouse held over the scene gives "held heldScene mouse mouseScene", and a frame
    /// without flags gives an empty string.
    /// </summary>
    private static string Flags(InputController c)
    {
        var on = new List<string>();
        if (c.GetPointerDown) on.Add("down");
        if (c.GetPointerDownOnScene) on.Add("downScene");
        if (c.GetPointerDownOnUI) on.Add("downUI");
        if (c.GetPointerUp) on.Add("up");
        if (c.GetPointerUpOnScene) on.Add("upScene");
        if (c.GetPointerUpOnUI) on.Add("upUI");
        if (c.GetPointerHeld) on.Add("held");
        if (c.GetPointerHeldOnScene) on.Add("heldScene");
        if (c.GetPointerHeldOnUI) on.Add("heldUI");
        if (c.GetTouchHeld) on.Add("touch");
        if (c.GetTouchHeldOnScene) on.Add("touchScene");
        if (c.GetTouchHeldOnUI) on.Add("touchUI");
        if (c.GetMouseHeld) on.Add("mouse");
        if (c.GetMouseHeldOnScene) on.Add("mouseScene");
        if (c.GetMouseHeldOnUI) on.Add("mouseUI");
        if (c.GetSwipe) on.Add("swipe");
        if (c.GetSwipeOnScene) on.Add("swipeScene");
        if (c.GetSwipeOnUI) on.Add("swipeUI");
        return string.Join(' ', on);
    }

    [Fact]
    public void A_mouse_press_held_and_release_sets_each_frame_its_own_flags()
    {
        var (c, _) = Create();
        var frames = new[] { MouseDown(), MouseHeld(), MouseHeld(), MouseUp(), Idle };
        // Flags is read inside the projection because the next Process call replaces the state;
        // ToArray then runs the frames in order, once.
        var seen = frames.Select(f => { c.Process(f); return Flags(c); }).ToArray();
        Assert.Equal(new[]
        {
            "down downScene",
            "held heldScene mouse mouseScene",
            "held heldScene mouse mouseScene",
            "up upScene",
            "",
        }, seen);
    }

    // "both": pressed and released (or released and pressed again) within one frame
    [Theory]
    [InlineData("both idle idle", "down downScene|up upScene|")]
    [InlineData("both both idle idle idle", "down downScene|up upScene|down downScene|up upScene|")]
    [InlineData("down held both held up", "down downScene|held heldScene mouse mouseScene|up upScene|down downScene|up upScene")]
    public void Presses_and_releases_that_share_a_frame_are_each_reported_in_order(string frames, string expected)
    {
        var (c, _) = Create();
        // For "both both idle idle idle" the first frame reports only the down; the release and
        // the second press and release follow one per frame, so the fourth frame reports the last
        // up although its sample is idle. A trailing bar in the expected text is a final frame
        // without flags.
        var seen = frames.Split(' ').Select(f =>
        {
            c.Process(f switch
            {
                "both" => new PointerSample { MousePosition = new(100, 100), MouseDown = true, MouseUp = true },
                "down" => MouseDown(),
                "held" => MouseHeld(),
                "up" => MouseUp(),
                _ => Idle,
            });
            return Flags(c);
        });
        // Select is lazy, so the frames are processed only here, as Join walks the sequence.
        // Walking it a second time would feed the controller again.
        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void A_tap_over_two_frames_has_no_held_frame()
    {
        var (c, _) = Create();
        c.Process(Touch(PointerPhase.Began, new(50, 60)));
        Assert.Equal("down downScene", Flags(c));
        // Began and Ended map straight to down and up; the touch hold flags belong to the phases
        // between them, so a tap without such a frame never shows them.
        c.Process(Touch(PointerPhase.Ended, new(50, 60)));
        Assert.Equal("up upScene", Flags(c));
    }

    [Theory]
    [InlineData("Moved")]
    [InlineData("Stationary")]
    [InlineData("Canceled")]
    public void Other_touch_phases_count_as_a_touch_hold(string phase)
    {
        var (c, _) = Create();
        // Canceled is in the list too: such a frame reads as a hold and raises no up flag.
        c.Process(Touch(Enum.Parse<PointerPhase>(phase), new(10, 10)));
        Assert.Equal("held heldScene touch touchScene", Flags(c));
    }

    [Fact]
    public void With_a_touch_present_the_mouse_is_ignored()
    {
        var (c, _) = Create();
        // The mouse half carries a press at another place, so reading it would show up both as a
        // "down" flag and as position (5, 5).
        var both = Touch(PointerPhase.Stationary, new(300, 400)) with { MousePosition = new(5, 5), MouseDown = true };
        c.Process(both);
        Assert.Equal("held heldScene touch touchScene", Flags(c));
        Assert.Equal(new Vector3(300, 400, 0), c.PointerPosition);
    }

    [Fact]
    public void One_swipe_per_hold_and_the_next_hold_may_swipe_again()
    {
        var (c, _) = Create();
        // 30 px in one frame is well above the 10 px limit that the slow drag test pins down.
        var fast = new Vector2(0, 30);
        c.Process(Touch(PointerPhase.Began, new(0, 0)));
        c.Process(Touch(PointerPhase.Moved, new(0, 30), fast));
        Assert.True(c.GetSwipe);
        Assert.True(c.GetSwipeOnScene);
        // Just as fast as the move before, but this hold has used its swipe: GetSwipe lasts one
        // frame, while IsSwipePerformed stays set.
        c.Process(Touch(PointerPhase.Moved, new(0, 60), fast));
        Assert.False(c.GetSwipe);
        Assert.True(c.IsSwipePerformed);
        // Release and new press make the controller ready for another swipe; without them the last
        // move would be refused like the second one.
        c.Process(Touch(PointerPhase.Ended, new(0, 60)));
        c.Process(Touch(PointerPhase.Began, new(0, 0)));
        c.Process(Touch(PointerPhase.Moved, new(0, 30), fast));
        Assert.True(c.GetSwipe);
    }

    [Fact]
    public void A_slow_drag_is_no_swipe_and_the_mouse_delta_comes_from_its_positions()
    {
        var (c, _) = Create();
        c.Process(MouseDown(0, 0));
        c.Process(MouseHeld(6, 8)); // exactly 10 px: not more than the sensitivity
        Assert.False(c.GetSwipe);
        // Mouse samples carry no delta, so it is the difference of two positions: (6, 8) minus (0,
        // 0), with length sqrt(36 + 64) = 10.
        Assert.Equal(new Vector2(6, 8), c.PointerDeltaPosition);
        // From (6, 8) to (6, 19) is (0, 11), and 11 is more than 10, so this move is a swipe.
        c.Process(MouseHeld(6, 19));
        Assert.True(c.GetSwipe);
    }

    [Fact]
    public void Nothing_is_reported_before_the_event_system_is_handed_over()
    {
        // Built by hand because Create would already hand over the event system.
        var host = EngineFixture.Create();
        var c = host.Add<InputController>();
        host.Step();
        Assert.False(c.GetPointerDown);
        Assert.Equal("", Flags(c));
    }
}
