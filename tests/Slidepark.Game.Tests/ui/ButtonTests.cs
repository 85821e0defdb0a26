/*
 * Drives the button classes in a bare engine host, without the game, by calling their pointer
 * handlers directly. Every test builds its button through the Button helper, then alternates calls
 * with RunFrames: clicks, locks and price checks take effect within the call, while scale, colour,
 * hint and shake need frames to play out. Expected colours all derive from the base colour that
 * the helper sets. The plain button is covered first, then the locked one with its reasons and
 * hint, the price button that follows gold, and the icon's shake.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// A blank event is enough for all the tests: the handlers are called directly, so no raycast
    /// has to find the button.
    /// </summary>
    private static readonly PointerEventData Pointer = new();

    private static T Button<T>(EngineHost host, out Image bg) where T : HyperCasualButton, new()
    {
        // The build scope stays open until the return, so the rect, images, scale and colours are
        // all set before it closes.
        using var _ = host.Components.BeginBuild();
        var o = new SceneObject(host, "Button");
        var rect = o.AddComponent<RectTransform>();
        bg = o.AddComponent<Image>();
        bg.Color = new Color(0.2f, 0.8f, 0.4f);
        var button = o.AddComponent<T>();
        button.BaseRect = rect;
        button.Images = [bg];
        // X is the scale held while pressed: the press test expects 0.9 on all three axes after 15
        // frames.
        button.Scale = new Vector2(0.9f, 1.1f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        return button;
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_and_it_settles_back()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButton>(host, out var bg);
        int clicks = 0, downs = 0;
        button.OnClickUp += () => clicks++;
        button.OnClickDown += () => downs++;

        button.OnPointerDown(Pointer);
        host.RunFrames(15);
        Assert.Equal(new Vector3(0.9f), button.BaseRect!.LocalScale);
        // The pressed colour multiplies the base channel by channel: 0.2, 0.8 and 0.4 times 0.8
        // give 0.16, 0.64 and 0.32.
        Assert.Equal(new Color(0.16f, 0.64f, 0.32f), bg.Color, ColorComparer.Instance);

        button.OnPointerUp(Pointer);
        // The click is counted inside OnPointerUp, before any frame runs; only the return of scale
        // and colour takes time.
        Assert.Equal(1, clicks);
        Assert.True(button.IsClicked);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, button.BaseRect.LocalScale);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f), bg.Color, ColorComparer.Instance);
        Assert.Equal(1, downs);
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("exit")]
    public void A_release_after_a_drag_or_leaving_is_a_failed_up_without_click(string gesture)
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButton>(host, out var bg);
        int clicks = 0;
        button.OnClickUp += () => clicks++;

        button.OnPointerDown(Pointer);
        // Either gesture alone spoils the press: the drag never leaves the button, and the exit
        // has no drag. The release must still undo the pressed look, or the button would stay
        // small and dark.
        if (gesture == "drag") { button.OnBeginDrag(Pointer); button.OnDrag(Pointer); }
        else button.OnPointerExit(Pointer);
        button.OnPointerUp(Pointer);
        host.RunFrames(30);

        Assert.Equal(0, clicks);
        Assert.False(button.IsClicked);
        Assert.Equal(Vector3.One, button.BaseRect!.LocalScale);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f), bg.Color, ColorComparer.Instance);
    }

    [Fact]
    public void A_locked_button_shows_its_hint_for_a_second_an_unlocked_inactive_one_nothing()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButtonLocked>(host, out var bg);
        QuickHintPopup hint;
        using (host.Components.BeginBuild())
        {
            hint = new SceneObject(host, "Hint", button.Transform).AddComponent<QuickHintPopup>();
        }
        button.HintPopup = hint;
        int clicks = 0;
        button.OnClickUp += () => clicks++;
        Assert.False(hint.SceneObject.ActiveSelf);

        button.Lock();
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(0, clicks);
        // At 60 frames a second the hint starts to fade after 78 frames and is gone after 96.
        // Frame 90 therefore catches it fading but still active, and frame 120 finds it hidden.
        host.RunFrames(60 + 30); // 0.3 s in, 1 s shown
        Assert.True(hint.SceneObject.ActiveSelf);
        host.RunFrames(30);      // 0.3 s out
        Assert.False(hint.SceneObject.ActiveSelf);

        button.Unlock();
        // Now the button is inactive without any lock, so there is no reason to tell and the
        // release must leave the hint hidden.
        button.ToNonInteractive();
        button.OnPointerUp(Pointer);
        Assert.False(hint.SceneObject.ActiveSelf);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_held_by_two_reasons_opens_when_both_let_go_shows_the_padlock_only_for_the_quest_and_says_the_last_reason()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButtonLocked>(host, out _);
        QuickHintPopup hint;
        Text words;
        Image padlock;
        using (host.Components.BeginBuild())
        {
            hint = new SceneObject(host, "Hint", button.Transform).AddComponent<QuickHintPopup>();
            words = new SceneObject(host, "Text", hint.Transform).AddComponent<Text>();
            padlock = new SceneObject(host, "Lock", button.Transform).AddComponent<Image>();
        }
        (button.HintPopup, hint.Message, button.LockImage) = (hint, words, padlock);

        // Each reason is held separately and the latest one decides the padlock and the words.
        // Lock without an argument holds for the quest, which is why Unlock(LockReason.Quest) lets
        // go of it below and the merge's words return.
        button.Lock(LockReason.Merging);
        Assert.False(padlock.SceneObject.ActiveSelf);
        button.Lock();
        Assert.True(padlock.SceneObject.ActiveSelf);
        Assert.Equal("Complete the quest first!", words.Value);
        button.Unlock(LockReason.Quest);
        Assert.True(button.IsLocked);
        Assert.False(button.IsInteractive);
        Assert.False(padlock.SceneObject.ActiveSelf);
        Assert.Equal("Wait for the merge to finish", words.Value);
        button.Unlock(LockReason.Quest);  // not held for it any more: nothing changes
        Assert.True(button.IsLocked);

        // The lesson's reason lies on top of the merge's, which is still held. Its silence wins
        // while it is the latest; once it is released, the same tap shows the hint again.
        button.Lock(LockReason.TutorialStep);
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Assert.False(hint.SceneObject.ActiveSelf);  // a lesson's moment says nothing
        button.Unlock(LockReason.TutorialStep);
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Assert.True(hint.SceneObject.ActiveSelf);

        // Letting go of the last reason makes the button interactive by itself, with no call to
        // Activate.
        button.Unlock(LockReason.Merging);
        Assert.False(button.IsLocked);
        Assert.True(button.IsInteractive);
        Assert.Null(button.Reason);
    }

    [Fact]
    public void Not_interactive_greys_out_and_interactive_again_brings_the_colour_back()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButton>(host, out var bg);
        button.Deactivate();
        host.RunFrames(15);
        // Inactive halves each channel of the base colour: 0.2, 0.8 and 0.4 become 0.1, 0.4 and
        // 0.2.
        Assert.Equal(new Color(0.1f, 0.4f, 0.2f), bg.Color, ColorComparer.Instance);
        button.Activate();
        host.RunFrames(15);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f), bg.Color, ColorComparer.Instance);
    }

    [Fact]
    public void A_button_waiting_for_its_handler_stays_grey_and_dead_until_one_listens_then_follows_its_owner()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButtonCurrency>(host, out var bg);
        var currencies = new TestCurrencies();
        button.Construct(currencies);
        button.NeedsClickListener = true;
        button.SetPrice(10);
        // 50 gold covers the price of 10, so only the missing click handler can be what keeps the
        // button inactive.
        currencies.Gold.Add(50);
        host.RunFrames(15);
        Assert.False(button.IsInteractive);
        Assert.Equal(new Color(0.1f, 0.4f, 0.2f), bg.Color, ColorComparer.Instance);
        int downs = 0, clicks = 0;
        // A listener on OnClickDown does not count as the awaited handler: the button stays dead
        // and downs stays 0.
        button.OnClickDown += () => downs++;
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Assert.Equal(0, downs);

        // A named function, because the same handler is taken off again with -= below; a second
        // lambda with the same body would not match the first.
        void Clicked() => clicks++;
        button.OnClickUp += Clicked;
        host.RunFrames(15);
        Assert.True(button.IsInteractive);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f), bg.Color, ColorComparer.Instance);
        button.OnPointerDown(Pointer);
        button.OnPointerUp(Pointer);
        Assert.Equal((1, 1), (downs, clicks));

        // wired, it follows the gold again; unwired, it goes back to waiting
        currencies.Gold.Set(5);
        // No frame runs between the gold change and the check: the button reacts within Set
        // itself.
        Assert.False(button.IsInteractive);
        currencies.Gold.Set(50);
        Assert.True(button.IsInteractive);
        button.OnClickUp -= Clicked;
        Assert.False(button.IsInteractive);
    }

    [Fact]
    public void A_price_button_follows_the_gold_and_a_free_one_keeps_its_state()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButtonCurrency>(host, out _);
        var currencies = new TestCurrencies();
        button.Construct(currencies);
        int becameActive = 0;
        button.OnBecameActive += () => becameActive++;

        button.SetPrice(100);
        Assert.False(button.IsInteractive);
        // 99 is one short of the price and the next coin meets it exactly, so the comparison
        // includes equality. OnBecameActive fires on that change alone, not on the earlier gold
        // change that left the button inactive.
        currencies.Gold.Add(99);
        Assert.False(button.IsInteractive);
        currencies.Gold.Add(1);
        Assert.True(button.IsInteractive);
        Assert.Equal(1, becameActive);
        // Paying takes the 100 off the gold, and that change in turn switches the button off.
        button.ApplyCurrentPrice();
        Assert.Equal(0UL, currencies.Gold.Amount);
        Assert.False(button.IsInteractive);

        button.SceneObject.SetActive(false);
        currencies.Gold.Add(500); // not followed while disabled
        Assert.False(button.IsInteractive);
        // Enabling reads the balance afresh; otherwise the 500 added meanwhile would go unnoticed
        // until the next gold change.
        button.SceneObject.SetActive(true);
        Assert.True(button.IsInteractive);

        button.ToNonInteractive();
        // With a price of 0, gold changes leave the state alone, so the inactive state set by hand
        // survives both SetPrice and Add.
        button.SetPrice(0);
        currencies.Gold.Add(1);
        Assert.False(button.IsInteractive);
    }

    [Fact]
    public void The_icon_shakes_after_a_second_even_while_gold_changes_keep_activating_the_button_and_rests_while_they_deactivate_it()
    {
        var host = EngineFixture.Create();
        var button = Button<HyperCasualButton>(host, out _);
        RectTransform icon;
        using (host.Components.BeginBuild())
        {
            icon = new SceneObject(host, "Icon", button.Transform).AddComponent<RectTransform>();
        }
        button.IconRect = icon;
        button.ShakeIcon = true;
        button.Activate();
        float largest = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            // Activating every 5 frames is far more often than the one second wait. If each call
            // restarted that wait, the icon would never turn within these 90 frames.
            if (frame % 5 == 0) button.Activate();
            host.Step();
            // Angles above 180 are really turns the other way: 350 becomes -10, which counts as
            // 10. Without this a tiny backward turn would pass for a huge one.
            largest = MathF.Max(largest, MathF.Abs(Transform.ToEuler(icon.LocalRotation).Z is var z && z > 180f ? z - 360f : z));
        }
        Assert.True(largest > 2f, $"the icon never shook (largest turn {largest})");

        button.Deactivate();
        host.RunFrames(20);
        Assert.Equal(0f, Transform.ToEuler(icon.LocalRotation).Z % 360f, 2);

        // a price it cannot afford deactivates it on every gold change: the resting icon is left alone
        long least = long.MaxValue;
        for (int run = 0; run < 4; run++) // the least of a few: an early run may carry the runtime's compiling
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 10; frame++)
            {
                // The button is inactive already, so repeating the call must neither start a tween
                // nor allocate. The counter covers this thread only, which keeps work on other
                // threads out of the figure.
                button.Deactivate();
                host.Step();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(0f, Transform.ToEuler(icon.LocalRotation).Z % 360f, 2);
    }
}
