using System.Numerics;

namespace Slidepark.Game.Tests.Input;

public sealed class InputSliderTests
{
    [Fact]
    public void Smoothing_closes_a_quarter_of_the_gap_per_frame_and_release_zeroes_it()
    {
        var host = EngineFixture.Create();
        var slider = host.Add<InputSlider>();
        slider.Press(Vector3.Zero);
        // a steady drag of 1 unit per frame with speed 3 aims at 3
        for (int i = 1; i <= 3; i++) slider.Follow(new Vector3(i, 0, 0));
        Assert.Equal(3f * (1f - MathF.Pow(0.75f, 3)), slider.Axis.X, 5);
        Assert.Equal(0.578f, slider.Axis.X / 3f, 3);

        slider.Release();
        Assert.Equal(Vector3.Zero, slider.Axis);
    }

    [Theory]
    [InlineData(2f, 3f)]  // clamped to 1: jumps straight to the drag
    [InlineData(-1f, 0f)] // clamped to 0: never moves
    public void Smoothness_is_clamped_to_zero_one(float smoothness, float expected)
    {
        var host = EngineFixture.Create();
        var slider = host.Add<InputSlider>();
        slider.Smoothness = smoothness;
        slider.Press(Vector3.Zero);
        slider.Follow(Vector3.UnitX);
        Assert.Equal(expected, slider.Axis.X, 5);
    }
}
