namespace Slidepark.Game;

/// <summary>Endless progression: the price grows with the square of the step, the value linearly.</summary>
public sealed class IdleDataInfinite : IdleData
{
    public float InitialValue { get; init; }
    public float ValueIncrement { get; init; }

    public override float Value(int level) => InitialValue + ValueIncrement * level;
    public override ulong Price(int level) => SquaredPrice(level);
    public override bool IsLastLevel(int level) => false;
    public override int LevelUp(int level) => level + 1;
    public override int MaxLevel => MaxSquaredPriceLevel;
}
