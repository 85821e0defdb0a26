using System.Globalization;

namespace Slidepark.Game;

/// <summary>Small helpers shared by the whole game; the amount formatter is the one every shown amount goes through.</summary>
public static partial class Utilities
{
    // One suffix per power of a thousand; amounts from 10^15 on keep short with "Qa" and "Qi".
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "Qa", "Qi"];

    /// <summary>Room enough for any abbreviated amount (18.4Qi).</summary>
    public const int MaxAbbreviationLength = 16;

    /// <summary>An amount in at most three digits and a suffix, truncated, not rounded: 1999 gives 1.99K.</summary>
    public static string GetTranslatedValueWithAbbreviation(ulong value)
    {
        Span<char> text = stackalloc char[MaxAbbreviationLength];
        return new string(text[..WriteAbbreviation(value, text)]);
    }

    /// <summary>
    /// Writes <see cref="GetTranslatedValueWithAbbreviation"/>'s text into <paramref name="destination"/>
    /// (at least <see cref="MaxAbbreviationLength"/> long) and returns its length, allocating nothing.
    /// </summary>
    public static int WriteAbbreviation(ulong value, Span<char> destination)
    {
        int digits = CountDigits(value);
        int exponent = digits == 0 ? 0 : 3 * ((digits - 1) / 3);
        string suffix = Suffixes[exponent / 3];
        // exact decimal arithmetic: a double cannot hold every 64-bit amount, and 999,999,999,999,999,999 must not round up to 1000Qa
        decimal quotient = value / Pow10(exponent);
        decimal whole = decimal.Truncate(quotient);
        var culture = CultureInfo.CurrentCulture;
        int written;
        if (quotient >= 1m && whole < 100m)
        {
            decimal scale = whole < 10m ? 100m : 10m;
            decimal cut = decimal.Truncate(quotient * scale) / scale;
            cut.TryFormat(destination, out written, whole < 10m ? "0.##" : "0.#", culture);
        }
        else
            whole.TryFormat(destination, out written, "0", culture);
        suffix.CopyTo(destination[written..]);
        return written + suffix.Length;
    }

    /// <summary>
    /// Equal for two amounts exactly when their abbreviations are equal (the digit count and the three
    /// leading digits), so a counter can skip formatting a text that would not change.
    /// </summary>
    public static ulong AbbreviationKey(ulong value)
    {
        int digits = CountDigits(value);
        ulong leading = value;
        for (int i = 3; i < digits; i++) leading /= 10;
        return (ulong)digits * 1000UL + leading;
    }

    private static decimal Pow10(int exponent)
    {
        decimal result = 1m;
        for (int i = 0; i < exponent; i++) result *= 10m;
        return result;
    }

    private static int CountDigits(ulong value)
    {
        int digits = 0;
        for (; value > 0; value /= 10) digits++;
        return digits;
    }
}
