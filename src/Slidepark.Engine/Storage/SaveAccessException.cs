namespace Slidepark.Engine.Storage;

/// <summary>
/// A save file or folder is there but the game may not read it (its permissions, another program holding
/// it, a failing disk). It is neither set aside nor written over; the game says so and stops, so the
/// player's real save is never hidden behind a new one.
/// </summary>
public sealed class SaveAccessException : IOException
{
    public SaveAccessException(string path, string reason, Exception inner)
        : this(path, reason, "give this user read and write access to it", inner)
    {
    }

    public SaveAccessException(string path, string reason, string advice, Exception? inner, string what = "save file")
        : base($"The {what} {path} may not be read ({reason}). It is left as it is; {advice}, or start with another --save-dir.", inner)
    {
        FilePath = path;
    }

    /// <summary>The file or folder that may not be read.</summary>
    public string FilePath { get; }
}
