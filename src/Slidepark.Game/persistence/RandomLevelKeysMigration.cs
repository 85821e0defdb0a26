using System.Globalization;
using System.Text.RegularExpressions;
using Slidepark.Engine.Storage;

namespace Slidepark.Game;

/// <summary>
/// Saves written before the random levels had numbers of their own kept random level k as level
/// <see cref="OldAuthoredCount"/> + 1 + k, in the progress record and in every per-level key. Such a save
/// is moved into the numbering of <see cref="LevelNumbers"/> once, as it is loaded, so the random level's
/// board, towers, quest and park income stay its own and the number is free for the level made from it.
/// </summary>
public static partial class RandomLevelKeysMigration
{
    /// <summary>The version of the numbering a new record is written in.</summary>
    public const int CurrentNumbering = 1;

    /// <summary>How many authored levels the game had while the random levels followed them.</summary>
    public const int OldAuthoredCount = 10;

    // every key that carries a level number, with the number as the group "n"
    [GeneratedRegex(@"^(?<head>botsSpawners|IdleSystem|quests_|GiftItemsAutoSpawner)(?<n>\d+)$|^(?<head>botsSpawner)(?<n>\d+)(?<tail>_-?\d+_bots)$|^(?<head>MergeSystem)(?<n>\d+)(?<tail>\..+)$",
        RegexOptions.CultureInvariant)]
    private static partial Regex LevelKey();

    /// <summary>
    /// Moves an old save into the current numbering: renames the per-level keys of the random levels, moves
    /// their entries of the park's income table and points the record's current level at the same level.
    /// Does nothing to a record already in the current numbering. Returns whether it moved anything.
    /// </summary>
    public static bool Migrate(SaveFile file, PlayerProgress progress)
    {
        if (progress.LevelNumbering >= CurrentNumbering) return false;
        bool moved = false;
        using (file.Batch())
        {
            foreach (string key in file.Keys)
            {
                var match = LevelKey().Match(key);
                if (!match.Success || !int.TryParse(match.Groups["n"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) continue;
                if (NewNumber(number) is not { } renumbered) continue;
                string to = string.Create(CultureInfo.InvariantCulture, $"{match.Groups["head"].Value}{renumbered}{match.Groups["tail"].Value}");
                moved |= file.RenameKey(key, to);
            }
            moved |= MigrateIncome(file);
        }
        // the record's index is the level number minus one
        if (NewNumber(progress.CurrentLevelIndex + 1) is { } current)
        {
            progress.CurrentLevelIndex = current - 1;
            moved = true;
        }
        progress.LevelNumbering = CurrentNumbering;
        return moved;
    }

    /// <summary>The number an old save's level <paramref name="number"/> has now, or null when it keeps it.</summary>
    public static int? NewNumber(int number) =>
        number > OldAuthoredCount && number < LevelNumbers.FirstRandomNumber ? LevelNumbers.RandomNumber(number - OldAuthoredCount - 1) : null;

    private static bool MigrateIncome(SaveFile file)
    {
        var income = file.Load<Dictionary<int, ulong>?>(AquaparkIncomeManager.SaveKey, null);
        if (income is null || !income.Keys.Any(n => NewNumber(n) is not null)) return false;
        var moved = new Dictionary<int, ulong>();
        foreach (var (number, amount) in income) moved[NewNumber(number) ?? number] = amount;
        file.Save(AquaparkIncomeManager.SaveKey, moved);
        return true;
    }
}
