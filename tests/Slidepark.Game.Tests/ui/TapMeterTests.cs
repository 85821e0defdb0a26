/*
 * Checks that a tap meter fills up to a limit of 1 and then drains evenly by 0.5 a second, with
 * its text and bar following. The frames run at 60 a second.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game.Tests.UI;

public sealed class TapMeterTests
{
    [Fact]
    public void A_full_meter_drains_to_point_four_in_1_2_seconds_and_to_zero_in_two()
    {
        var host = EngineFixture.Create();
        TapMeter meter;
        using (host.Components.BeginBuild())
        {
            var o = new SceneObject(host, "Meter");
            meter = o.AddComponent<TapMeter>();
            meter.FillBar = new SceneObject(host, "Fill", o.Transform).Transform;
            meter.TextField = new SceneObject(host, "Text", o.Transform).AddComponent<Text>();
            meter.FillScaleRange = new Vector2(0.1f, 1f);
        }
        for (int i = 0; i < 5; i++) meter.Add();
        Assert.Equal(1f, meter.CurrentNormalizedAmount); // clamped

        // 72 frames are 1.2 s, so 0.6 has drained and 0.4 is left; the text shows 1 plus that
        // amount.
        host.RunFrames(72);
        Assert.Equal(0.4f, meter.CurrentNormalizedAmount, 3);
        Assert.Equal("x1.4", meter.TextField!.Value);
        Assert.Equal(0.1f + 0.9f * 0.4f, meter.FillBar!.LocalScale.X, 3);

        // 48 more frames make 2 s in all. The extra step afterwards lets text and bar show the
        // empty meter.
        host.RunFrames(48);
        Assert.Equal(0f, meter.CurrentNormalizedAmount, 4);
        host.Step();
        Assert.Equal("x1.0", meter.TextField.Value);
        Assert.Equal(0.1f, meter.FillBar.LocalScale.X, 4);
    }
}
