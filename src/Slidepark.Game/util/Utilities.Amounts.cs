namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>a × b, held at the largest amount instead of wrapping.</summary>
    public static ulong MultiplySaturating(ulong a, ulong b)
    {
        ulong high = Math.BigMul(a, b, out ulong low);
        return high == 0 ? low : ulong.MaxValue;
    }

    /// <summary>a + b, held at the largest amount instead of wrapping.</summary>
    public static ulong AddSaturating(ulong a, ulong b)
    {
        ulong sum = a + b;
        return sum < a ? ulong.MaxValue : sum;
    }

    /// <summary>The ceiling of <paramref name="factor"/> × <paramref name="amount"/> in single precision, held at the largest amount.</summary>
    public static ulong MultiplyCeiling(ulong amount, float factor)
    {
        float product = MathF.Ceiling(factor * amount);
        if (!(product > 0f)) return 0;
        // 2^64 is the first float a 64-bit amount cannot hold
        return product >= 18446744073709551616f ? ulong.MaxValue : (ulong)product;
    }
}
