namespace Slidepark.Engine.Storage;

/// <summary>Reads files that come from outside the game (saves, scripts) without letting them hang or exhaust it.</summary>
public static class RegularFile
{
    /// <summary>
    /// Reads a regular file (a link is followed to one) of at most <paramref name="maxBytes"/>. Anything else
    /// throws <see cref="InvalidDataException"/> without being opened: a pipe would block the read, a device
    /// never end it. A file of no bytes is refused too, since a pipe or a device shows that size.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
            entry = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? entry;
        if (entry is not FileInfo { Exists: true } file)
            throw Directory.Exists(entry.FullName) ? new InvalidDataException("it is a folder, not a file") : new FileNotFoundException($"there is no file {path}");
        if (file.Length == 0)
            throw new InvalidDataException("it is empty or not a regular file");
        if (file.Length > maxBytes)
            throw new InvalidDataException($"it is larger than the {maxBytes} bytes such a file may have");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (!stream.CanSeek)
            throw new InvalidDataException("it is not a regular file");
        var bytes = new byte[file.Length];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // a file that grew or shrank while it was read is not what was measured
        if (read != bytes.Length || stream.ReadByte() != -1)
            throw new InvalidDataException("it changed while it was read");
        return bytes;
    }
}
