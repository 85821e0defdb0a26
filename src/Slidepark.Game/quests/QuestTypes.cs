namespace Slidepark.Game;

/// <summary>The kinds of level quest; each has its entry in <see cref="QuestTypes"/>.</summary>
public enum QuestType
{
    Earn = 0,
    ReachTileLevel = 1,
    BuyVisitors = 2,
    BuySlides = 3,
    MergeVisitors = 4,
    MergeSlides = 5,
}

/// <summary>What a quest type counts: the game event that makes a step, and what the step is worth.</summary>
public sealed record QuestTypeEntry
{
    public required QuestType Type { get; init; }

    /// <summary>Starts raising the step on every event of the type in the level; returns what stops it.</summary>
    public required Func<QuestSource, QuestStep, Action> Listen { get; init; }

    /// <summary>The amount of a step: added to the progress, or the progress itself when not <see cref="Accumulates"/>.</summary>
    public Func<QuestSource, QuestStep, ulong> Amount { get; init; } = (_, step) => step.Amount;

    /// <summary>True: steps add up; false: each step's amount is the progress.</summary>
    public bool Accumulates { get; init; } = true;
}

/// <summary>What a quest type may listen to: the level it runs in and the player's gold.</summary>
public sealed record QuestSource(Level Level, Currency? Gold);

/// <summary>The quest types' entries, one per value of <see cref="QuestType"/>.</summary>
public static class QuestTypes
{
    private static readonly QuestTypeEntry[] Entries =
    [
        new()
        {
            Type = QuestType.Earn,
            Listen = (source, step) =>
            {
                if (source.Gold is not { } gold) return () => { };
                gold.OnIncrease += step.Add;
                return () => gold.OnIncrease -= step.Add;
            },
            Amount = (_, step) => step.TakeSum(),
        },
        new()
        {
            Type = QuestType.ReachTileLevel,
            Listen = (source, step) =>
            {
                var merge = source.Level.MergeSystem;
                void Merged(Item _) => step.Raise(1);
                merge.OnNewMerge += Merged;
                return () => merge.OnNewMerge -= Merged;
            },
            Amount = (source, _) => (ulong)source.Level.MergeSystem.MaxMergedLevel,
            Accumulates = false,
        },
        new()
        {
            Type = QuestType.BuyVisitors,
            Listen = (_, step) =>
            {
                void Bought(Bot _) => step.Raise(1);
                BotsSpawner.OnVisitorBought += Bought;
                return () => BotsSpawner.OnVisitorBought -= Bought;
            },
        },
        new()
        {
            Type = QuestType.BuySlides,
            Listen = (_, step) =>
            {
                void Bought() => step.Raise(1);
                MergeSystem.OnItemBoughtGlobal += Bought;
                return () => MergeSystem.OnItemBoughtGlobal -= Bought;
            },
        },
        new()
        {
            Type = QuestType.MergeVisitors,
            Listen = (_, step) =>
            {
                // counted when paid, in the same save as the towers' counts, not when the new visitor shows
                void Merged(Bot _) => step.Raise(1);
                BotsManager.OnMergePaidGlobal += Merged;
                return () => BotsManager.OnMergePaidGlobal -= Merged;
            },
        },
        new()
        {
            Type = QuestType.MergeSlides,
            Listen = (_, step) =>
            {
                void Merged() => step.Raise(1);
                MergeSystem.OnMergeGlobal += Merged;
                return () => MergeSystem.OnMergeGlobal -= Merged;
            },
        },
    ];

    public static IReadOnlyList<QuestTypeEntry> All => Entries;

    public static bool TryGet(QuestType type, out QuestTypeEntry entry)
    {
        foreach (var e in Entries)
        {
            if (e.Type != type) continue;
            entry = e;
            return true;
        }
        entry = null!;
        return false;
    }

    public static QuestTypeEntry Of(QuestType type) =>
        TryGet(type, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(type), type, "a quest type without its entry");
}
