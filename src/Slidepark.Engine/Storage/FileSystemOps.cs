using System.Runtime.InteropServices;

namespace Slidepark.Engine.Storage;

/// <summary>
/// The file operations the stores use. Tests override single steps to fail where a crash or a full
/// disk would strike.
/// </summary>
internal class FileSystemOps
{
    public static readonly FileSystemOps Real = new();

    /// <summary>Whether anything is there: a file, a folder, or a link, even one to nothing.</summary>
    public virtual bool Exists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> (<see cref="RegularFile.ReadAllBytes"/>).</summary>
    public virtual byte[] ReadRegularFile(string path, long maxBytes) => RegularFile.ReadAllBytes(path, maxBytes);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Waits before a file is tried again.</summary>
    public virtual void Pause(TimeSpan time) => Thread.Sleep(time);

    /// <summary>
    /// Writes a new file and forces it to the disk before returning. Nothing may be at
    /// <paramref name="path"/>: opening a pipe or a device found there would hang or misdirect the write.
    /// </summary>
    public virtual void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="target"/> in one rename, replacing what was there.</summary>
    public virtual void Rename(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>
    /// Makes <paramref name="copy"/> a second name of <paramref name="existing"/> (a hard link, no bytes
    /// copied), or, where the disk has no such links, a copy flushed to the disk. <paramref name="copy"/>
    /// must not exist.
    /// </summary>
    public virtual void LinkOrCopy(string existing, string copy)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && Posix.link(existing, copy) == 0)
            return;
        WriteDurable(copy, File.ReadAllBytes(existing));
    }

    /// <summary>
    /// Forces the folder's entries (the renames in it) to the disk, so a power cut cannot undo them.
    /// Only where folders can be opened for it (Linux, macOS); elsewhere the rename is all there is.
    /// </summary>
    public virtual void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        int fd = Posix.open(folder, Posix.ReadOnly);
        if (fd < 0)
            throw new IOException($"The folder {folder} cannot be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Posix.fsync(fd) != 0)
                throw new IOException($"The folder {folder} cannot be flushed to the disk (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            Posix.close(fd);
        }
    }

    // .NET neither opens a folder as a file nor makes hard links, so these go to the C library directly.
    private static class Posix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string copy);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }

    public virtual void Move(string source, string target)
    {
        if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget is null)
            Directory.Move(source, target);
        else
            File.Move(source, target, overwrite: false);
    }

    public virtual void Delete(string path) => File.Delete(path);
}
