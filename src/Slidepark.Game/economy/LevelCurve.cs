namespace Slidepark.Game;

/// <summary>
/// The economy of the levels after the authored ones, measured from the last authored level. Each level
/// multiplies prices, quests and stands by 2.8 and the visitors' income by 2.2 through level
/// <see cref="SteadyUntil"/>, so a quest takes about 1.4 times the one before (with income ×2 the bot took 1.6
/// times as long on the same board: the dearer pieces and visitors slow the whole climb, not only the quest);
/// after it the step shrinks, first quickly, then like 1/n, so the amounts grow at every level up to the last
/// generated number and still stay well inside 64 bits (below <see cref="Ceiling"/>).
/// </summary>
/// <remarks>
/// 64 bits hold about 14 steps of 2.8 past level 10's quest, and ten of them are spent by level 20; the four
/// left go mostly to levels 21 to 30 (×2.6 at 21, ×1.2 at 25, ×1.05 at 30), and a thin tail that shrinks
/// like 1/n keeps every later level above the one before without the sum ever reaching the ceiling.
/// </remarks>
public static class LevelCurve
{
    /// <summary>The last level whose step is the full 2.8.</summary>
    public const int SteadyUntil = 20;

    /// <summary>How many levels past <see cref="SteadyUntil"/> the quick part of the fade is spread over.</summary>
    public const double FadeWidth = 2.2;

    /// <summary>The share of the step at <see cref="SteadyUntil"/> that goes on shrinking like 1/n.</summary>
    public const double Tail = 0.05;

    public const double PriceStep = 2.8;
    public const double IncomeStep = 2.2;
    public const double TimeStep = 1.4;

    /// <summary>No amount the curve gives reaches this: a hundredth of the 64-bit range.</summary>
    public const ulong Ceiling = ulong.MaxValue / 100;

    /// <summary>
    /// How many full steps level <paramref name="number"/> is past level <paramref name="reference"/>: one a
    /// level up to <see cref="SteadyUntil"/>, then less at every level, never reaching a bound.
    /// </summary>
    public static double Steps(int number, int reference) => From(number) - From(reference);

    /// <summary>The step of level <paramref name="number"/> over the level before it, in full steps.</summary>
    public static double Step(int number) => From(number) - From(number - 1);

    // in closed form, so a level number of a million costs no loop: a fade whose slope is 1 at SteadyUntil
    // (the step goes on without a jump) and whose sum levels off, plus a tail whose sum grows like a logarithm
    private static double From(int n)
    {
        if (n <= SteadyUntil) return n;
        double x = n - SteadyUntil;
        return SteadyUntil + (1 - Tail) * FadeWidth * Math.Atan(x / FadeWidth) + Tail * Math.Log(1 + x);
    }

    /// <summary>
    /// <paramref name="amount"/> of level <paramref name="reference"/> carried to level <paramref name="number"/>,
    /// in two figures, or as many more as keep it above the level before's.
    /// </summary>
    public static ulong Price(ulong amount, int number, int reference) => Carried(amount, PriceStep, number, reference);

    /// <summary>A price step that grows squared (a visitor's, a merge's) carried with the square root of the price step.</summary>
    public static ulong SquaredStep(ulong step, int number, int reference) => Carried(step, Math.Sqrt(PriceStep), number, reference);

    /// <summary>The visitors' income multiplier carried from the reference level.</summary>
    public static ulong Income(ulong multiplier, int number, int reference) => Carried(multiplier, IncomeStep, number, reference);

    /// <summary>Minutes the quest is meant to take, from the reference level's.</summary>
    public static double Minutes(double minutes, int number, int reference) => minutes * Math.Pow(TimeStep, Steps(number, reference));

    /// <summary>
    /// <paramref name="amount"/> carried by <paramref name="perStep"/> to the power of the steps between the
    /// levels, rounded to the figures <see cref="FiguresAt"/> gives that level.
    /// </summary>
    public static ulong Carried(double amount, double perStep, int number, int reference) =>
        Round(amount * Math.Pow(perStep, Steps(number, reference)), FiguresAt(number, perStep));

    /// <summary>
    /// The significant figures an amount of level <paramref name="number"/> is rounded to: two, or more where
    /// the steps grow small, so that neither it nor the next level's (whose step is smaller still) rounds onto
    /// its neighbour: each rounding moves an amount by at most a third of the next step.
    /// </summary>
    public static int FiguresAt(int number, double perStep)
    {
        double next = Math.Pow(perStep, Step(number + 1)) - 1;
        // half a unit of the last figure, 0.5 × 10^(1 - figures) of the amount, within a third of the step
        int figures = (int)Math.Ceiling(1 - Math.Log10(2 * next / 3));
        return Math.Clamp(figures, 2, 17);
    }

    /// <summary>Two significant figures, at least 1, never past <see cref="Ceiling"/>.</summary>
    public static ulong Round2(double value) => Round(value, 2);

    /// <summary><paramref name="figures"/> significant figures (half away from zero), at least 1, never past <see cref="Ceiling"/>.</summary>
    public static ulong Round(double value, int figures)
    {
        if (!(value >= 1)) return 1;
        if (value >= Ceiling) return Ceiling;
        int unitPower = (int)Math.Floor(Math.Log10(value)) - figures + 1;
        if (unitPower <= 0) return (ulong)Math.Round(value, MidpointRounding.AwayFromZero);
        // whole units times a power of ten in integers: a double near 10^17 is off by tens
        ulong unit = 1;
        for (int i = 0; i < unitPower; i++) unit *= 10;
        ulong units = (ulong)Math.Round(value / unit, MidpointRounding.AwayFromZero);
        return Math.Min(units * unit, Ceiling);
    }
}
