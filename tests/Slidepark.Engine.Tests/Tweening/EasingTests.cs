/*
 * Checks the easing curves twice over one table: directly through Easing.Evaluate, and through a
 * running tween at the matching time. Further tests fix the end points, the clamping, the
 * overshoot of OutBack and the default ease.
 */
using Slidepark.Engine.Tweening;

namespace Slidepark.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Each row holds an ease, a progress and the expected eased value. The InOut curves are
    /// sampled in both halves where the formulas differ: InOutQuad gives 2 * 0.25^2 = 0.125 and 1 -
    /// 2 * 0.25^2 = 0.875.
    /// </summary>
    public static TheoryData<Ease, float, float> Values => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.25f, (1f - MathF.Cos(MathF.PI / 4f)) / 2f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        // 1 + 2.70158 (-0.5)^3 + 1.70158 (-0.5)^2
        { Ease.OutBack, 0.5f, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Ease_value_at_progress(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_outside()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
            // Outside 0 to 1 the result must be exact, so no precision is given here.
            Assert.Equal(0f, Easing.Evaluate(ease, -2f));
            Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        }
    }

    [Fact]
    public void Out_back_overshoots_before_settling()
    {
        // With the constants of the OutBack row the top lies near progress 0.58, at about 1.10.
        float peak = 0f;
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_tween_shows_its_ease_at_that_time(Ease ease, float t, float expected)
    {
        using var host = TestHost.Create();
        var box = new Box();
        host.Tweens.To(box.Get, box.Set, 10f, 2f).WithEase(ease);
        // The tween lasts 2 s, so progress 0.3 is reached at 0.6 s; its end of 10 scales the eased
        // value by ten.
        host.Advance(2f * t, step: 0.05f);
        Assert.Equal(expected * 10f, box.Value, 3);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        using var host = TestHost.Create();
        var box = new Box();
        var tween = host.Tweens.To(box.Get, box.Set, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
