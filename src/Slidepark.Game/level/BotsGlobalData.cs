namespace Slidepark.Game;

/// <summary>Visitor speeds of a level, in units per second.</summary>
public sealed record BotsGlobalData
{
    public float InitialSpeed { get; init; } = 3f;
    public float BoostedSpeed { get; init; } = 4.5f;
}
