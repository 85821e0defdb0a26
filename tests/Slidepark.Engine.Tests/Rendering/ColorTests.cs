/*
 * Checks hex parsing, hex formatting and blending of colours. Hex text is read with either letter
 * case, an optional '#' and surrounding blanks, while text with a wrong digit count or a non-hex
 * digit makes FromHex throw and TryFromHex return false.
 */
using Slidepark.Engine;

namespace Slidepark.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// A pair of digits becomes its value over 255, so 80 gives 128 / 255; six digits leave alpha
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData(" #3FD0E0 ", 63 / 255f, 208 / 255f, 224 / 255f, 1f)]
    public void FromHex_reads_six_and_eight_digit_forms(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    public void FromHex_refuses_malformed_text_naming_it(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"'{hex}'", error.Message);
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void Hex_round_trips()
    {
        Assert.Equal("#12AB7F40", Color.FromHex("#12ab7f40").ToHex());
    }

    [Fact]
    public void Lerp_clamps_its_factor_and_LerpUnclamped_does_not()
    {
        var a = new Color(0f, 0f, 0f, 0f);
        var b = new Color(1f, 0.5f, 0.25f, 1f);
        // The components are exact binary fractions, so plain equality works without a tolerance.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Assert.Equal(2f, Color.LerpUnclamped(a, b, 2f).R);
    }
}
