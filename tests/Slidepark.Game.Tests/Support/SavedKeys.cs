using System.Text.Json;
using System.Text.RegularExpressions;

namespace Slidepark.Game.Tests;

internal static partial class SavedKeys
{
    /// <summary>The keys in the game's save file, in order; none when there is no file.</summary>
    public static string[] Keys(this GameHost game)
    {
        if (!File.Exists(game.SaveFilePath)) return [];
        using var saved = JsonDocument.Parse(File.ReadAllText(game.SaveFilePath));
        // the checksum is the file's, not a value of the game
        return saved.RootElement.EnumerateObject().Select(p => p.Name).Where(name => name != "$checksum").ToArray();
    }

    /// <summary>
    /// The save's text without its checksum: edited by hand, it then reads as files did before checksums,
    /// value by value, so a test can put one bad value in it (with the checksum the whole file is set aside).
    /// </summary>
    public static string WithoutChecksum(string text) => Checksum().Replace(text, "{", 1);

    [GeneratedRegex("^\\{\"\\$checksum\":\"[0-9a-f]{64}\",")]
    private static partial Regex Checksum();
}
