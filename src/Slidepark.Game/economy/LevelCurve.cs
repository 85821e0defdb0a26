namespace Slidepark.Game;

/// <summary>
/// The economy of the levels after the authored ones, measured from the last authored level. Each level
/// multiplies prices, quests and stands by 2.8 (income ×2, time ×1.4) through level
/// <see cref="SteadyUntil"/>; after it the step shrinks level by level, so the numbers of every level, however
/// far, stay well inside 64 bits (below <see cref="Ceiling"/>) and none saturates.
/// </summary>
public static class LevelCurve
{
    /// <summary>The last level whose step is the full 2.8.</summary>
    public const int SteadyUntil = 20;

    /// <summary>Each level past <see cref="SteadyUntil"/> keeps this share of the step before it (in powers of 2.8).</summary>
    public const double Fade = 0.8;

    public const double PriceStep = 2.8;
    public const double IncomeStep = 2.0;
    public const double TimeStep = 1.4;

    /// <summary>No amount the curve gives reaches this: a hundredth of the 64-bit range.</summary>
    public const ulong Ceiling = ulong.MaxValue / 100;

    /// <summary>
    /// How many full steps level <paramref name="number"/> is past level <paramref name="reference"/>:
    /// one a level up to <see cref="SteadyUntil"/>, then fading, never more than the sum of the fading steps.
    /// </summary>
    public static double Steps(int number, int reference)
    {
        static double From(int n)
        {
            if (n <= SteadyUntil) return n;
            // the fading steps' sum in closed form: a level number of a million costs no loop
            double beyond = n - SteadyUntil;
            return SteadyUntil + Fade * (1 - Math.Pow(Fade, beyond)) / (1 - Fade);
        }
        return From(number) - From(reference);
    }

    /// <summary><paramref name="amount"/> of level <paramref name="reference"/> carried to level <paramref name="number"/>, in two figures.</summary>
    public static ulong Price(ulong amount, int number, int reference) => Round2(amount * Math.Pow(PriceStep, Steps(number, reference)));

    /// <summary>A price step that grows squared (a visitor's, a merge's) carried with the square root of the price step.</summary>
    public static ulong SquaredStep(ulong step, int number, int reference) => Round2(step * Math.Pow(Math.Sqrt(PriceStep), Steps(number, reference)));

    /// <summary>The visitors' income multiplier carried from the reference level.</summary>
    public static ulong Income(ulong multiplier, int number, int reference) => Round2(multiplier * Math.Pow(IncomeStep, Steps(number, reference)));

    /// <summary>Minutes the quest is meant to take, from the reference level's.</summary>
    public static double Minutes(double minutes, int number, int reference) => minutes * Math.Pow(TimeStep, Steps(number, reference));

    /// <summary>Two significant figures, at least 1, never past <see cref="Ceiling"/>.</summary>
    public static ulong Round2(double value)
    {
        if (!(value >= 1)) return 1;
        if (value >= Ceiling) return Ceiling;
        double magnitude = Math.Pow(10, Math.Floor(Math.Log10(value)) - 1);
        return (ulong)Math.Max(1, Math.Round(value / magnitude, MidpointRounding.AwayFromZero) * magnitude);
    }
}
