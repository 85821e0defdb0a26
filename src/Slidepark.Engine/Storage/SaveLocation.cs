namespace Slidepark.Engine.Storage;

/// <summary>Finds the folder that holds the save file, the preferences and the other per-player files.</summary>
public static class SaveLocation
{
    /// <summary>Name of the game's folder under the user's data folder.</summary>
    public const string FolderName = "slidepark";

    /// <summary>
    /// The explicit folder when one is given (<c>--save-dir</c>), else <c>$XDG_DATA_HOME/slidepark</c>,
    /// else <c>~/.local/share/slidepark</c>. Always an absolute path; the folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, FolderName);

        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("Cannot find a save folder: neither XDG_DATA_HOME nor HOME is set. Pass --save-dir.");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
