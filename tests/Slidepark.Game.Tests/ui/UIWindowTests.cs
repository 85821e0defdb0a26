/*
 * Tests the opening and closing rules shared by windows, using a probe window that logs its hooks.
 * Opening one window closes another that is open, animations move alpha and scale between closed
 * values (0 and 0.9) and open ones (1 and 1), and the Now variants jump straight to the end. Start
 * runs in a window's first frame and opens or closes it according to CloseOnStart, so most tests
 * step the host once before they act.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class UIWindowTests
{
    /// <summary>
    /// Listeners is signings minus removals: 1 for an open window, 0 for a closed one. Another
    /// value means that the two hooks were not called in pairs.
    /// </summary>
    private sealed class ProbeWindow : UIWindow
    {
        public readonly List<string> Calls = new();
        public int Listeners;
        protected override void Open() => Calls.Add("Open");
        protected override void Close() => Calls.Add("Close");
        protected override void SignEvents() { Listeners++; Calls.Add("Sign"); }
        protected override void RemoveEvents() { Listeners--; Calls.Add("Remove"); }
    }

    private static ProbeWindow Window(EngineHost host, string name, bool closeOnStart = true)
    {
        using var _ = host.Components.BeginBuild();
        var o = new SceneObject(host, name);
        o.AddComponent<RectTransform>();
        var w = o.AddComponent<ProbeWindow>();
        // 0.25 s is 15 frames, so the runs of 20 frames in the tests outlast an animation.
        w.AnimTime = 0.25f;
        w.CloseOnStart = closeOnStart;
        return w;
    }

    [Fact]
    public void Opening_b_closes_an_open_a_with_its_animation_and_leaves_b_open()
    {
        var host = EngineFixture.Create();
        var a = Window(host, "A", closeOnStart: false);
        var b = Window(host, "B");
        host.Step(); // Start: A opens, B closes
        Assert.True(a.IsOpen);
        Assert.False(b.SceneObject.ActiveSelf);
        // Drops the calls made by Start, so that the list shows just what opening B does to A.
        a.Calls.Clear();

        b.OpenAnimated();

        Assert.False(a.IsOpen);
        Assert.Equal(0, a.Listeners);             // A's listeners go at once
        Assert.Equal(new[] { "Remove", "Close" }, a.Calls);
        Assert.True(a.SceneObject.ActiveSelf);    // still fading out
        host.RunFrames(20);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(0f, a.CanvasGroup.Alpha);
        Assert.Equal(new Vector3(0.9f), a.BaseRect.LocalScale);
        Assert.True(b.IsOpen);
        Assert.Equal(1f, b.CanvasGroup.Alpha);
        Assert.Equal(Vector3.One, b.BaseRect.LocalScale);
    }

    [Fact]
    public void A_window_already_closing_is_left_alone_when_another_opens()
    {
        var host = EngineFixture.Create();
        var a = Window(host, "A", closeOnStart: false);
        var b = Window(host, "B");
        host.Step();
        a.CloseAnimated();
        a.Calls.Clear();
        // A is no longer open although its fade still runs. Closing it again would call
        // RemoveEvents a second time and take Listeners below zero.
        b.OpenNow();
        Assert.Empty(a.Calls);
    }

    [Fact]
    public void Close_now_in_the_middle_of_opening_lands_on_the_closed_values_at_once()
    {
        var host = EngineFixture.Create();
        var w = Window(host, "W");
        host.Step();
        w.OpenAnimated();
        host.Step();
        Assert.True(w.IsAnimating);
        Assert.InRange(w.CanvasGroup.Alpha, 0.01f, 0.99f);

        w.CloseNow();

        Assert.False(w.IsAnimating);
        Assert.Equal(0f, w.CanvasGroup.Alpha);
        Assert.Equal(new Vector3(0.9f), w.BaseRect.LocalScale);
        Assert.False(w.SceneObject.ActiveSelf);
        // Runs past the time the opening would have needed, so a leftover animation could not
        // switch the window back on unnoticed.
        host.RunFrames(20);
        Assert.False(w.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_animation_runs_on_real_time_and_reaches_its_end_early()
    {
        var host = EngineFixture.Create();
        var w = Window(host, "W");
        host.Step();
        // With the time scale at zero, an animation driven by game time would not move at all.
        host.Time.TimeScale = 0f;
        w.OpenAnimated();
        // the out-back curve passes 1 at about 60 % of the time; it is clamped, so it settles there
        host.RunFrames(10); // 10/60 s of 0.25 s
        // 10 frames are 0.167 s, or 67 % of the animation: alpha has reached 1 while the animation
        // still runs.
        Assert.Equal(1f, w.CanvasGroup.Alpha);
        Assert.True(w.IsAnimating);
        host.RunFrames(10);
        Assert.False(w.IsAnimating);
    }

    [Fact]
    public void A_window_opened_before_its_first_frame_stays_open()
    {
        var host = EngineFixture.Create();
        var w = Window(host, "W"); // closes on start
        w.OpenAnimated();          // but is shown in the same frame it was made
        host.RunFrames(30);
        Assert.True(w.IsOpen);
        Assert.True(w.SceneObject.ActiveSelf);
        // One listener shows that Start neither closed the window nor signed its events a second
        // time.
        Assert.Equal(1, w.Listeners);
    }

    [Fact]
    public void The_order_is_state_then_event_then_listeners_then_hook()
    {
        var host = EngineFixture.Create();
        var w = Window(host, "W");
        host.Step();
        var seen = new List<string>();
        void OnOpen(UIWindow opened)
        {
            // The event is static, so windows of other tests may raise it too; the check on w
            // leaves them out. A call count of 0 proves that neither hook had run yet.
            if (opened == w) seen.Add($"OnOpen:{w.IsOpen}:{w.Calls.Count}");
        }
        UIWindow.OnOpen += OnOpen;
        try
        {
            w.Calls.Clear();
            w.OpenNow();
        }
        finally
        {
            // A handler left on a static event would outlive this test and keep its window
            // reachable.
            UIWindow.OnOpen -= OnOpen;
        }
        Assert.Equal(new[] { "OnOpen:True:0" }, seen);
        Assert.Equal(new[] { "Sign", "Open" }, w.Calls);
    }
}
