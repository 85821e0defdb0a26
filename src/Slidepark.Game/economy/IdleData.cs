namespace Slidepark.Game;

/// <summary>A price progression: turns an upgrade level into a price and, for some kinds, a value.</summary>
public abstract class IdleData
{
    public ulong InitialPrice { get; init; }
    public ulong PriceIncrement { get; init; }

    public abstract float Value(int level);
    public abstract ulong Price(int level);
    public abstract bool IsLastLevel(int level);
    public abstract int LevelUp(int level);

    /// <summary>The highest level play reaches: the last one, or for endless ones the last whose price does not wrap.</summary>
    public abstract int MaxLevel { get; }

    // the squared price I + (D × L)² stays exact while D × L fits in 32 bits
    protected int MaxSquaredPriceLevel => PriceIncrement == 0 ? int.MaxValue : (int)Math.Min(int.MaxValue, uint.MaxValue / PriceIncrement);

    // prices wrap like the unsigned arithmetic they are stored in; the level keeps its sign when widened
    protected static ulong Widen(int level) => unchecked((ulong)(long)level);

    protected ulong SquaredPrice(int level)
    {
        unchecked
        {
            ulong step = PriceIncrement * Widen(level);
            return InitialPrice + step * step;
        }
    }
}
