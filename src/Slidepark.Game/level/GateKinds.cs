using System.Globalization;
using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>The kinds of gate a level can place; each has its entry in <see cref="GateKinds"/>.</summary>
public enum GateKind { GoldGate, RingsGate, SpeedGate }

/// <summary>
/// Everything one kind of gate is: its arch's colour and sign, its card, the buff it hands out and the save
/// key of the flag its introduction leaves. The buff's values come from the level's data.
/// </summary>
public sealed record GateKindEntry
{
    public required GateKind Kind { get; init; }

    /// <summary>The card's title.</summary>
    public required string Title { get; init; }

    public required Color Color { get; init; }

    /// <summary>The sign on the arch, from the buff it gives.</summary>
    public required Func<BuffData, string> Sign { get; init; }

    /// <summary>The card's line, from the buff it gives: what a rider gets and for how long.</summary>
    public Func<BuffData, string> Describe { get; init; } = GateKinds.DescribeMultipliers;

    /// <summary>A new buff of the kind; the plain one pays and speeds up by its values while it lasts.</summary>
    public Func<Buff> NewBuff { get; init; } = () => new Buff();

    /// <summary>Save key of the flag set once the player has closed the card of a gate of this kind.</summary>
    public required string IntroductionKey { get; init; }
}

/// <summary>The gate kinds' entries, one per value of <see cref="GateKind"/>.</summary>
public static class GateKinds
{
    private static readonly GateKindEntry[] Entries =
    [
        new()
        {
            Kind = GateKind.GoldGate, Title = "GOLD GATE", Color = UIStyle.Gold,
            Sign = buff => $"x{Number(buff.IncomeMultiplier)}",
            IntroductionKey = TutorialManager.GoldGateKey,
        },
        new()
        {
            Kind = GateKind.RingsGate, Title = "RINGS GATE", Color = UIStyle.Pink,
            Sign = buff => $"x{Number(buff.IncomeMultiplier)}",
            IntroductionKey = TutorialManager.RingsGateKey,
        },
        new()
        {
            Kind = GateKind.SpeedGate, Title = "SPEED GATE", Color = UIStyle.Blue,
            Sign = _ => ">>",
            IntroductionKey = TutorialManager.SpeedGateKey,
        },
    ];

    public static IReadOnlyList<GateKindEntry> All => Entries;

    public static bool TryGet(GateKind kind, out GateKindEntry entry)
    {
        foreach (var e in Entries)
        {
            if (e.Kind != kind) continue;
            entry = e;
            return true;
        }
        entry = null!;
        return false;
    }

    public static GateKindEntry Of(GateKind kind) =>
        TryGet(kind, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(kind), kind, "a gate kind without its entry");

    /// <summary>"Riders passing it earn x2", "... slide x1.5 faster until they fall": only what the buff changes.</summary>
    public static string DescribeMultipliers(BuffData buff)
    {
        var gives = new List<string>(2);
        if (buff.IncomeMultiplier != 1f) gives.Add($"earn x{Number(buff.IncomeMultiplier)}");
        if (buff.SpeedMultiplier != 1f) gives.Add($"slide x{Number(buff.SpeedMultiplier)} faster");
        string until = buff.DestroyType == Buff.DestroyType.OnFall ? " until they fall" : "";
        return $"Riders passing it {string.Join(" and ", gives)}{until}";
    }

    /// <summary>Whether a buff changes anything a rider gets: a gate that gives x1 and x1 only looks like one.</summary>
    public static bool DoesSomething(BuffData buff) => buff.IncomeMultiplier != 1f || buff.SpeedMultiplier != 1f;

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
