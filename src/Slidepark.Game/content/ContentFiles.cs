using System.Reflection;

namespace Slidepark.Game;

/// <summary>The data files shipped with the game, by their path under content/data (for example "levels/level1.json").</summary>
public static class ContentFiles
{
    private const string Prefix = "content/data/";
    private static readonly Assembly Assembly = typeof(ContentFiles).Assembly;

    /// <summary>The paths of the shipped files in a folder, in name order.</summary>
    public static IReadOnlyList<string> List(string folder)
    {
        string prefix = Prefix + folder.TrimEnd('/') + "/";
        return Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..])
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public static string Read(string path)
    {
        using var stream = Assembly.GetManifestResourceStream(Prefix + path)
            ?? throw new ContentDataException($"{path}: no such content file");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
