using System.Text.Json;

namespace Slidepark.Game.Tests;

internal static class SavedKeys
{
    /// <summary>The keys in the game's save file, in order; none when there is no file.</summary>
    public static string[] Keys(this GameHost game)
    {
        if (!File.Exists(game.SaveFilePath)) return [];
        using var saved = JsonDocument.Parse(File.ReadAllText(game.SaveFilePath));
        return saved.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
