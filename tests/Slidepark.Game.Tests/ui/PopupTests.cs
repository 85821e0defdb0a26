/*
 * Tests the dimmer and the hint popup on a bare engine host, stepping frames to run their fades.
 * Both start inactive, become active on Show and go inactive again once the fade out has ended.
 * Their state flags and the active object change at different moments, which the checks between
 * the steps pin down.
 */
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class PopupTests
{
    [Fact]
    public void A_dimmer_fades_in_to_its_own_alpha_and_out_to_inactive()
    {
        var host = EngineFixture.Create();
        Dimmer dimmer;
        using (host.Components.BeginBuild())
        {
            var o = new SceneObject(host, "Dimmer");
            dimmer = o.AddComponent<Dimmer>();
            dimmer.Bg = o.AddComponent<Image>();
            // This alpha is the level the fade in has to reach. Show starts from 0, so the
            // component must remember 0.6 on its own.
            dimmer.Bg.Color = new Color(0f, 0f, 0f, 0.6f);
        }
        host.Step();
        Assert.False(dimmer.SceneObject.ActiveSelf);

        dimmer.Show();
        Assert.Equal(0f, dimmer.Bg!.Alpha);
        host.RunFrames(15);
        Assert.Equal(0.6f, dimmer.Bg.Alpha, 3);
        Assert.True(dimmer.IsShown);

        dimmer.Hide();
        host.RunFrames(15);
        Assert.False(dimmer.SceneObject.ActiveSelf);
        Assert.False(dimmer.IsShown);
    }

    [Fact]
    public void A_hint_counts_as_shown_a_second_of_real_time_after_it_appears_and_its_close_button_hides_it()
    {
        var host = EngineFixture.Create();
        HintPopup hint;
        HyperCasualButton close;
        using (host.Components.BeginBuild())
        {
            var o = new SceneObject(host, "Hint");
            hint = o.AddComponent<HintPopup>();
            close = new SceneObject(host, "Close", o.Transform).AddComponent<HyperCasualButton>();
            hint.CloseButton = close;
        }
        hint.Construct(null!, null!);
        Assert.False(hint.SceneObject.ActiveSelf);

        // With game time stopped, the second can pass only in real time: 50 frames are too few, 62
        // are enough.
        host.Time.TimeScale = 0f;
        hint.Show();
        host.RunFrames(50);
        Assert.False(hint.IsShown);
        host.RunFrames(12);
        Assert.True(hint.IsShown);
        Assert.False(hint.IsHidden);

        close.OnPointerDown(new PointerEventData());
        close.OnPointerUp(new PointerEventData());
        // The flags turn with the click itself, while the object stays active until the fade out
        // is over.
        Assert.True(hint.IsHidden);
        Assert.False(hint.IsShown);
        host.Time.TimeScale = 1f;
        host.RunFrames(15);
        Assert.False(hint.SceneObject.ActiveSelf);

        // shown again, hidden and shown once more within the second: only the last show's second counts
        hint.Show();
        host.RunFrames(30);
        hint.HideNow();
        hint.Show();
        // 70 frames after the first Show but 40 after the last. A timer left over from the first
        // would already have set IsShown; the right one does so by frame 65.
        host.RunFrames(40);
        Assert.False(hint.IsShown);
        host.RunFrames(25);
        Assert.True(hint.IsShown);
    }
}
