using System.Runtime.InteropServices;

namespace Slidepark.Engine.Storage;

/// <summary>
/// Holds a save folder for one game at a time: a lock file in it, open and locked for as long as the
/// game runs (the system lets go of it when the process ends, however it ends). The lock is taken on the
/// file itself with the system's own call, so it holds whatever the runtime's file-locking setting.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the save folder.</summary>
    public const string FileName = "slidepark.lock";

    private FileStream stream;

    private SaveFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>Full path of the lock file.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// Takes the folder (creating it if needed). Throws <see cref="SaveFolderInUseException"/> when another
    /// game holds it, <see cref="SaveAccessException"/> when the folder is there but may not be opened (its
    /// saves could not be seen), an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the lock file cannot be made.
    /// </summary>
    public static SaveFolderLock Acquire(string folder) => Acquire(folder, MayEnter);

    internal static SaveFolderLock Acquire(string folder, Func<string, bool> mayEnter)
    {
        folder = Path.GetFullPath(folder);
        if (Directory.Exists(folder) && !mayEnter(folder))
            throw new SaveAccessException(folder, "this user may not open the folder",
                "give this user read, write and search access to the folder", null, "save folder");
        Directory.CreateDirectory(folder);
        return new SaveFolderLock(folder, Open(folder));
    }

    /// <summary>
    /// Takes the folder again when its lock file is gone (the folder deleted while the game runs), so a
    /// second game cannot start on the folder the running one writes. Returns whether it was taken again;
    /// throws as <see cref="Acquire(string)"/> when it cannot be.
    /// </summary>
    public bool TakeAgainIfGone()
    {
        if (File.Exists(FilePath))
            return false;
        Directory.CreateDirectory(Folder);
        var fresh = Open(Folder);
        stream.Dispose();
        stream = fresh;
        return true;
    }

    private static FileStream Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        // a link (perhaps to the save itself) is replaced by a file of its own: locking it must not lock what it points to
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        FileStream opened;
        try
        {
            opened = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, Sharing);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new SaveFolderInUseException(folder, e);
        }
        if (!opened.CanSeek)
        {
            // a pipe or a device in its place: put a file there
            opened.Dispose();
            File.Delete(path);
            opened = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, Sharing);
        }
        try
        {
            Lock(opened, folder);
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        return opened;
    }

    private static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // elsewhere the runtime's exclusive sharing is the lock
    private static FileShare Sharing => IsPosix ? FileShare.ReadWrite : FileShare.None;

    private static void Lock(FileStream opened, string folder)
    {
        if (!IsPosix)
            return;
        if (Posix.flock(opened.SafeFileHandle.DangerousGetHandle().ToInt32(), Posix.LockExclusive | Posix.LockNonBlocking) == 0)
            return;
        int error = Marshal.GetLastPInvokeError();
        if (error == Posix.WouldBlock)
            throw new SaveFolderInUseException(folder, new IOException($"{Path.Combine(folder, FileName)} is locked"));
        throw new IOException($"{Path.Combine(folder, FileName)} cannot be locked (error {error}).");
    }

    // Whether this user may list the folder and open what is in it.
    private static bool MayEnter(string folder)
    {
        return !IsPosix || Posix.access(folder, Posix.ReadAndSearch) == 0;
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => stream.Dispose();

    private static class Posix
    {
        public const int LockExclusive = 2;
        public const int LockNonBlocking = 4;
        public const int ReadAndSearch = 4 | 1;
        public static readonly int WouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        public static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
    }
}

/// <summary>Another game is running on the same save folder.</summary>
public sealed class SaveFolderInUseException(string folder, Exception inner)
    : IOException($"Another Slidepark is already running with the save folder {folder}; close it first, or start with another --save-dir.", inner);
