namespace Slidepark.Game;

/// <summary>Endless progression with a price only (its value reads -1).</summary>
public sealed class IdlePriceInfinite : IdleData
{
    public override float Value(int level) => -1f;
    public override ulong Price(int level) => SquaredPrice(level);
    public override bool IsLastLevel(int level) => false;
    public override int LevelUp(int level) => level + 1;
    public override int MaxLevel => MaxSquaredPriceLevel;
}
