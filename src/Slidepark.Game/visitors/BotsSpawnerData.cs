namespace Slidepark.Game;

/// <summary>One tower's authored values.</summary>
public sealed record BotsSpawnerData
{
    /// <summary>Tower identifier used in the tower's save key.</summary>
    public int Id { get; init; }

    /// <summary>Level of every visitor bought at this tower.</summary>
    public int InitialBotLevel { get; init; } = 1;

    /// <summary>Gold price of the tower itself.</summary>
    public ulong InitialPrice { get; init; }

    /// <summary>Multiplier shown on the tower's finish.</summary>
    public float FinishMultiplier { get; init; } = 1f;
}
