namespace Slidepark.Engine.Storage;

/// <summary>
/// A save file is there but the game may not read it (its permissions). It is neither set aside nor
/// written over; the game says so and stops, so the player's real save is never hidden behind a new one.
/// </summary>
public sealed class SaveAccessException(string path, string reason, Exception inner)
    : IOException($"The save file {path} may not be read ({reason}). It is left as it is; give this user read and write access to it, or start with another --save-dir.", inner)
{
    /// <summary>The file that may not be read.</summary>
    public string FilePath { get; } = path;
}
