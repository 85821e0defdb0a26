using System.Globalization;

namespace Slidepark.Game;

/// <summary>Small helpers shared by the whole game; the amount formatter is the one every shown amount goes through.</summary>
public static partial class Utilities
{
    // One suffix per power of a thousand; amounts from 10^15 on keep short with "Qa" and "Qi".
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "Qa", "Qi"];

    /// <summary>An amount in at most three digits and a suffix, truncated, not rounded: 1999 gives 1.99K.</summary>
    public static string GetTranslatedValueWithAbbreviation(ulong value)
    {
        int digits = CountDigits(value);
        int exponent = digits == 0 ? -3 : 3 * ((digits - 1) / 3);
        string suffix = exponent > 0 ? Suffixes[exponent / 3] : "";
        double quotient = value / Math.Pow(10, exponent);
        double whole = Math.Floor(quotient);
        var culture = CultureInfo.CurrentCulture;
        if (quotient >= 1 && whole < 100)
        {
            decimal scale = whole < 10 ? 100m : 10m;
            decimal cut = decimal.Truncate((decimal)quotient * scale) / scale;
            return cut.ToString(whole < 10 ? "0.##" : "0.#", culture) + suffix;
        }
        return whole.ToString("0", culture) + suffix;
    }

    private static int CountDigits(ulong value)
    {
        int digits = 0;
        for (; value > 0; value /= 10) digits++;
        return digits;
    }
}
