using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slidepark.Engine.Storage;

/// <summary>
/// One JSON object on disk that survives crashes: every write goes to a temporary file in the same
/// folder, is flushed to the disk and then renamed over the old file, which is kept as a backup. A
/// file that cannot be read is moved aside, never overwritten.
/// </summary>
internal sealed class DurableJsonFile
{
    private readonly string folder;
    private readonly Log log;
    private readonly FileSystemOps fs;

    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool writesBlocked;

    public DurableJsonFile(string folder, string fileName, Log log, FileSystemOps fs)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        this.folder = Path.GetFullPath(folder);
        this.log = log;
        this.fs = fs;
        FilePath = Path.Combine(this.folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>
    /// Reads the file, else its backup. Unreadable files are moved aside with an error line; returns an
    /// empty object when nothing could be read. A leftover temporary file is an unfinished write and is ignored.
    /// </summary>
    public JsonObject Load()
    {
        var (main, mainExisted) = Read(FilePath);
        if (main is not null)
            return main;

        var (backup, _) = Read(BackupPath);
        if (backup is not null)
        {
            if (mainExisted)
                log.Error($"Using the backup {BackupPath} in place of the unreadable {FilePath}.");
            else
                log.Warning($"{FilePath} is missing; using its backup {BackupPath}.");
            return backup;
        }
        return new JsonObject();
    }

    /// <summary>Writes the whole object. On failure the previous file stays as it was and an error is logged.</summary>
    public bool Write(JsonObject root)
    {
        if (writesBlocked)
            return false;
        string? error = WriteBytes(Serialize(root));
        if (error is not null)
            log.Error(error);
        return error is null;
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> on disk in place of the file. Logs nothing, so it may run off the main
    /// thread; returns the error line on failure (the previous file stays), null on success.
    /// </summary>
    public string? WriteBytes(byte[] bytes)
    {
        if (writesBlocked)
            return $"{FilePath} is not written: it could not be read nor moved aside, and writing would destroy it.";
        try
        {
            fs.CreateDirectory(folder);
            fs.WriteDurable(TempPath, bytes);
            if (fs.Exists(FilePath))
                fs.Replace(TempPath, FilePath, BackupPath);
            else
                fs.Move(TempPath, FilePath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteQuietly(TempPath);
            return $"Could not write {FilePath}: {e.Message} The previous file is kept.";
        }
    }

    /// <summary>Deletes the file, its backup and any unfinished write. Files moved aside stay.</summary>
    public bool Delete()
    {
        bool ok = TryDelete(FilePath) & TryDelete(BackupPath) & TryDelete(TempPath);
        if (ok)
            writesBlocked = false;
        return ok;
    }

    private (JsonObject? Root, bool Existed) Read(string path)
    {
        if (!fs.Exists(path))
            return (null, false);

        string reason;
        try
        {
            ReadOnlySpan<byte> bytes = fs.ReadAllBytes(path);
            if (bytes.StartsWith("\uFEFF"u8))
                bytes = bytes[3..];
            if (JsonNode.Parse(bytes) is JsonObject root)
            {
                // Materialize the top level now so a duplicate key fails here, not in a later load.
                foreach (var _ in root) { }
                return (root, true);
            }
            reason = "it does not hold a JSON object";
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        MoveAside(path, reason);
        return (null, true);
    }

    private void MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; fs.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            fs.Move(path, aside);
            log.Error($"Save file {path} cannot be read ({reason}); moved it to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            log.Error($"Save file {path} cannot be read ({reason}) nor moved aside ({e.Message}); nothing will be written so that it is not overwritten.");
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (fs.Exists(path))
                fs.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not delete {path}: {e.Message}");
            return false;
        }
    }

    private void TryDeleteQuietly(string path)
    {
        try
        {
            if (fs.Exists(path))
                fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The bytes a write puts on disk.</summary>
    public static byte[] Serialize(JsonObject root)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer))
            root.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }
}
