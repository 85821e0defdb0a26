/*
 * Tests how amounts are shortened for display and the key that stands for the shortened text. The
 * first class fixes the text by example; the second compares keys with texts over many pairs, so a
 * caller can compare keys in place of strings.
 */
namespace Slidepark.Game.Tests;

public class AbbreviationTests
{
    /// <summary>
    /// Digits past the third are cut, so 1999 gives 1.99K and not 2K, and trailing zeros go: 1200
    /// gives 1.2K.
    /// </summary>
    [Theory]
    [InlineData(0ul, "0")]
    [InlineData(7ul, "7")]
    [InlineData(42ul, "42")]
    [InlineData(999ul, "999")]
    [InlineData(1000ul, "1K")]
    [InlineData(1200ul, "1.2K")]
    [InlineData(1234ul, "1.23K")]
    [InlineData(1999ul, "1.99K")]
    [InlineData(12345ul, "12.3K")]
    [InlineData(19999ul, "19.9K")]
    [InlineData(123456ul, "123K")]
    [InlineData(999999ul, "999K")]
    [InlineData(1000000ul, "1M")]
    [InlineData(1234567ul, "1.23M")]
    [InlineData(2000000ul, "2M")]
    [InlineData(45600000ul, "45.6M")]
    [InlineData(999000000000ul, "999B")]
    [InlineData(2500000000000ul, "2.5T")]
    [InlineData(1000000000000000ul, "1Qa")]
    [InlineData(999999999999999999ul, "999Qa")]
    [InlineData(1500000000000000000ul, "1.5Qi")]
    [InlineData(ulong.MaxValue, "18.4Qi")]
    public void Amounts_show_in_three_digits_truncated_with_their_suffix(ulong amount, string expected) =>
        Assert.Equal(expected, Utilities.GetTranslatedValueWithAbbreviation(amount));
}

public class AbbreviationKeyTests
{
    [Fact]
    public void Two_amounts_share_a_key_exactly_when_they_show_the_same_text()
    {
        var random = new Random(7);
        var amounts = new List<ulong> { 0, 9, 10, 999, 1000, 1009, 1010, 99_999, 100_000, ulong.MaxValue, ulong.MaxValue - 1 };
        // Shifting by 0 to 59 bits spreads the amounts over many sizes. The seed is fixed, so a
        // failing pair comes back.
        for (int i = 0; i < 400; i++) amounts.Add((ulong)random.NextInt64() >> random.Next(0, 60));
        foreach (var a in amounts)
        foreach (var b in amounts.Take(60))
        {
            bool sameText = Utilities.GetTranslatedValueWithAbbreviation(a) == Utilities.GetTranslatedValueWithAbbreviation(b);
            // Comparing the two results checks both directions: 1000 and 1009 share "1K" and a
            // key, while 1010 must differ.
            Assert.True(sameText == (Utilities.AbbreviationKey(a) == Utilities.AbbreviationKey(b)), $"{a} and {b}");
        }
    }
}
