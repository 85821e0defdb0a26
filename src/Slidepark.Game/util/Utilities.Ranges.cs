namespace Slidepark.Game;

public static partial class Utilities
{
    /// <summary>Where <paramref name="currentValue"/> lies between min and max, 0 to 1 (inverted: 1 to 0).</summary>
    public static float Normalize(float currentValue, float min, float max, bool inverse = false, bool clamp = true)
    {
        if (clamp) currentValue = Math.Clamp(currentValue, Math.Min(min, max), Math.Max(min, max));
        float t = (currentValue - min) / (max - min);
        return inverse ? 1f - t : t;
    }

    /// <summary>The value at fraction <paramref name="currentValue"/> between min and max (note: max comes first).</summary>
    public static float Denormalize(float currentValue, float max, float min) => (max - min) * currentValue + min;

    public static float Remap(float inputValue, float rangeInputMin, float rangeInputMax, float rangeOutputMin,
        float rangeOutputMax, bool clamp = false)
    {
        float value = (inputValue - rangeInputMin) / (rangeInputMax - rangeInputMin) * (rangeOutputMax - rangeOutputMin) + rangeOutputMin;
        return clamp ? Math.Clamp(value, Math.Min(rangeOutputMin, rangeOutputMax), Math.Max(rangeOutputMin, rangeOutputMax)) : value;
    }
}
