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
