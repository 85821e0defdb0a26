namespace Slidepark.Game;

/// <summary>
/// Which level a number names. The authored levels are 1 to their count; every number after them up to
/// <see cref="LastGeneratedNumber"/> is a level made from its number; the random levels have numbers of their
/// own from <see cref="FirstRandomNumber"/> on, so adding an authored level moves no save key of another.
/// </summary>
public static class LevelNumbers
{
    /// <summary>Random level 0's number; random level k is this plus k.</summary>
    public const int FirstRandomNumber = 1_000_001;

    /// <summary>The last number a generated level can have: the numbers after it are the random levels'.</summary>
    public const int LastGeneratedNumber = FirstRandomNumber - 1;

    /// <summary>
    /// The most levels a park can have opened. The park builds only the stands near its view, but each opened
    /// level is a stretch of road: past this the road's far end lies where single-precision positions step by
    /// more than a few centimetres. At the curve's pace past level 20 (hours a level) no play comes near it.
    /// </summary>
    public const int MostOpenedLevels = 10_000;

    public static bool IsRandom(int number) => number >= FirstRandomNumber;

    public static int RandomNumber(int randomIndex) => FirstRandomNumber + randomIndex;

    public static int RandomIndex(int number) => number - FirstRandomNumber;

    /// <summary>Whether <paramref name="number"/> is a generated level, given how many levels are authored.</summary>
    public static bool IsGenerated(int number, int authoredCount) => number > authoredCount && number <= LastGeneratedNumber;
}
