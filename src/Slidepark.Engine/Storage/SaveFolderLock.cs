namespace Slidepark.Engine.Storage;

/// <summary>
/// Holds a save folder for one game at a time: a lock file in it, open and locked for as long as the
/// game runs (the system lets go of it when the process ends, however it ends).
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the save folder.</summary>
    public const string FileName = "slidepark.lock";

    private readonly FileStream stream;

    private SaveFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder (creating it if needed). Throws <see cref="SaveFolderInUseException"/> when another
    /// game holds it, an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// lock file cannot be made.
    /// </summary>
    public static SaveFolderLock Acquire(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            // no sharing: another open of the file, in this process or another, is refused while it is held
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new SaveFolderInUseException(folder, e);
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => stream.Dispose();
}

/// <summary>Another game is running on the same save folder.</summary>
public sealed class SaveFolderInUseException(string folder, Exception inner)
    : IOException($"Another Slidepark is already running with the save folder {folder}; close it first, or start with another --save-dir.", inner);
