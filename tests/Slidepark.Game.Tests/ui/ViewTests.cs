/*
 * Tests two HUD views on a bare engine host: a currency counter that counts towards a new amount,
 * and a progress bar that is either stretched by its anchors or filled by an image amount. The
 * helpers build the scene objects by hand, and the tests then run frames of 1/60 s and read the
 * text, anchors, scale and colour. Some counter tests also guard its cost, by checking that an
 * unchanged text keeps its string and that a running count allocates nothing.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class ViewTests
{
    /// <summary>
    /// The helper has the same name as the type it builds, so a static member of that type needs
    /// its full global:: name inside this class.
    /// </summary>
    private static CurrencyView CurrencyView(EngineHost host)
    {
        using var _ = host.Components.BeginBuild();
        var o = new SceneObject(host, "Counter");
        var view = o.AddComponent<CurrencyView>();
        view.TextField = new SceneObject(host, "Text", o.Transform).AddComponent<Text>();
        return view;
    }

    [Fact]
    public void A_count_up_shows_whole_values_on_the_way_and_ends_exactly_on_the_value()
    {
        var host = EngineFixture.Create();
        var view = CurrencyView(host);
        var shown = new List<string>();
        bool done = false;
        view.SetText(1000UL, 1f, () => done = true);
        // The count takes 60 frames; the limit of 70 keeps the loop from hanging if the callback
        // doesn't come. Texts are taken before the step, so shown[0] is the state at the start.
        for (int i = 0; i < 70 && !done; i++)
        {
            shown.Add(view.TextField!.Value);
            host.Step();
        }
        Assert.True(done);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(1000), view.TextField!.Value);
        Assert.Equal(1000UL, view.CurrentAmount);
        Assert.Contains(shown, s => s != shown[0] && s != view.TextField.Value); // passed through values between
        Assert.All(shown, s => Assert.DoesNotContain(".", s));
    }

    [Fact]
    public void A_count_on_a_hidden_text_jumps_to_the_value()
    {
        var host = EngineFixture.Create();
        var view = CurrencyView(host);
        view.TextField!.SceneObject.SetActive(false);
        bool done = false;
        view.SetText(1000UL, 1f, () => done = true);
        // No frame has run, so the callback must have been called within SetText itself.
        Assert.True(done);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(1000), view.TextField.Value);

        view.TextField.SceneObject.SetActive(true);
        view.SetText(5000UL, 1f, null);
        host.Step();
        view.TextField.SceneObject.SetActive(false); // hidden in the middle
        // The running count notices the hidden text in its next frame, jumps to 5000 and ends.
        host.Step();
        Assert.False(view.IsCounting);
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(5000), view.TextField.Value);
    }

    [Fact]
    public void A_count_restarted_by_every_payment_formats_the_text_only_when_its_abbreviation_changes()
    {
        var host = EngineFixture.Create();
        var view = CurrencyView(host);
        view.SetText(1_000_000_000_000UL);
        string shown = view.TextField!.Value;
        // The payments add at most 120 * 20 = 2400, far less than the ten billion needed to go
        // from "1T" to "1.01T".
        for (ulong paid = 1; paid <= 120; paid++)
        {
            view.SetText(1_000_000_000_000UL + paid * 20, 1f, null);
            host.Step();
            // Same compares references: an equal text in a newly made string would fail.
            Assert.Same(shown, view.TextField.Value); // "1T" all along: no new string
        }

        view.SetText("SOLD");
        // The amount is the one shown before "SOLD", so a view that compared amounts alone would
        // skip the write and leave the foreign text standing.
        view.SetText(1_000_000_000_000UL);
        Assert.Equal("1T", view.TextField.Value); // a text written by someone else is replaced
        view.SetText(2_000_000_000_000UL, 0.1f, null);
        host.RunFrames(10);
        Assert.Equal("2T", view.TextField.Value);
    }

    [Fact]
    public void A_count_that_shows_a_new_amount_every_frame_allocates_nothing()
    {
        var host = EngineFixture.Create();
        var view = CurrencyView(host);
        long least = long.MaxValue;
        var shown = new HashSet<string>();
        for (int run = 0; run < 4; run++) // the least of a few: an early run may carry the runtime's compiling
        {
            // Setting zero without a duration ends the previous count, so the runs all start from
            // the same place.
            view.SetText(0UL);
            view.SetText(100_000UL, 1f, null);
            // The first five frames stay outside the measurement, which then covers frames 6 to 35
            // of the 60 and so neither the start nor the end of the count.
            host.RunFrames(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            shown.Add(view.TextField!.Value);
        }
        Assert.Equal(0, least);
        Assert.Single(shown); // every run stopped on the same amount: the count goes on as before
        Assert.NotEqual("0", shown.Single());
    }

    /// <summary>
    /// In the last case a float near 10^12 has steps of 65536, and the nearest one,
    /// 999,999,995,904, lies below the start. The result is held to the start instead of showing
    /// less than the player had.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1000UL, 0.5f, 500UL)]
    [InlineData(0UL, 5UL, 0.5f, 2UL)]     // 2.5 to even
    [InlineData(0UL, 7UL, 0.5f, 4UL)]     // 3.5 to even
    [InlineData(1000UL, 0UL, 0.25f, 750UL)] // counting down
    [InlineData(1_000_000_000_000UL, 1_000_000_000_020UL, 0.5f, 1_000_000_000_000UL)] // single precision stays inside the count
    public void Count_values_are_rounded_halves_to_even(ulong start, ulong end, float t, ulong expected) =>
        Assert.Equal(expected, global::Slidepark.Game.CurrencyView.CountValue(start, end, t));

    private static ProgressBar Bar(EngineHost host)
    {
        using var _ = host.Components.BeginBuild();
        var o = new SceneObject(host, "Bar");
        var area = o.AddComponent<RectTransform>();
        area.SetSize(new Vector2(400, 40));
        var bar = o.AddComponent<ProgressBar>();
        var fill = new SceneObject(host, "Fill", o.Transform).AddComponent<Image>();
        // Anchors from corner to corner with a zero SizeDelta make the fill's size depend on its
        // anchors alone, so moving AnchorMax.X is enough to set its length.
        fill.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        bar.Fill = fill;
        return bar;
    }

    /// <summary>
    /// Height grows from 0.5 at an empty bar to 1 at a value of 0.07 and stays there: 0.035 is
    /// halfway, which gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.035f, 0.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.07f, 1f)]
    [InlineData(0.5f, 1f)]
    public void A_sliced_bar_stretches_its_fill_and_draws_a_nearly_empty_one_thinner(float value, float height)
    {
        var host = EngineFixture.Create();
        var bar = Bar(host);
        bar.Initialize();
        bar.UpdateFillNow(value);
        var fill = bar.Fill!.RectTransform;
        Assert.Equal(value, fill.AnchorMax.X, 5);
        Assert.Equal(0f, fill.AnchorMin.X);
        Assert.Equal(height, fill.LocalScale.Y, 5);
    }

    [Fact]
    public void A_sliced_bar_filling_animated_ends_on_the_value_with_the_thickness_fixed()
    {
        var host = EngineFixture.Create();
        var bar = Bar(host);
        bar.Initialize();
        bar.UpdateFillNow(0.035f);
        bar.UpdateFillAnimated(0.6f);
        host.RunFrames(30);
        // The upper bound shows that the fill is still on its way after half a second and did not
        // jump to 0.6.
        Assert.InRange(bar.Fill!.RectTransform.AnchorMax.X, 0.1f, 0.59f);
        host.RunFrames(40);
        Assert.Equal(0.6f, bar.Fill.RectTransform.AnchorMax.X, 4);
        Assert.Equal(1f, bar.Fill.RectTransform.LocalScale.Y);
        Assert.Equal(Color.White, bar.Fill.Color, ColorComparer.Instance); // the pop tinted back
    }

    [Fact]
    public void A_filled_right_to_left_bar_uses_the_fill_amount_from_the_right()
    {
        var host = EngineFixture.Create();
        var bar = Bar(host);
        bar.SetType(ProgressBar.BarType.Filled);
        bar.SetDirection(ProgressBar.BarDirection.RightToLeft);
        bar.UpdateFillNow(0.3f);
        Assert.Equal(ImageType.Filled, bar.Fill!.Type);
        Assert.Equal(1, bar.Fill.FillOrigin);
        Assert.Equal(0.3f, bar.Fill.FillAmount);
        // In the filled type the rectangle keeps its full size; the value goes into FillAmount and
        // not into the anchors.
        Assert.Equal(Vector2.One, bar.Fill.RectTransform.AnchorMax);
    }
}
