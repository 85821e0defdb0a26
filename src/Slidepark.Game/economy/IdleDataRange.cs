namespace Slidepark.Game;

/// <summary>Bounded progression: a linear price, a value spread over a range of levels, and a last level.</summary>
public sealed class IdleDataRange : IdleData
{
    /// <summary>Value at the first and at the last level.</summary>
    public (float First, float Last) ValueRange { get; init; }

    /// <summary>First and last level.</summary>
    public (int First, int Last) LevelsRange { get; init; }

    public override float Value(int level)
    {
        float t = (level - LevelsRange.First) / (float)(LevelsRange.Last - LevelsRange.First);
        return ValueRange.First + (ValueRange.Last - ValueRange.First) * Math.Clamp(t, 0f, 1f);
    }

    public override ulong Price(int level) => unchecked(InitialPrice + PriceIncrement * Widen(level));
    public override bool IsLastLevel(int level) => level >= LevelsRange.Last;
    public override int LevelUp(int level) => Math.Min(level + 1, LevelsRange.Last);
    public override int MaxLevel => LevelsRange.Last;
}
