using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Slidepark.Engine.Storage;

/// <summary>
/// One JSON object on disk that survives crashes: every write goes to a temporary file in the same
/// folder and is flushed to the disk; a second name of the current file is renamed over the backup, the
/// temporary file over the current one, and the folder is flushed. At every instant there is the old or
/// the new file, never a torn one, and a backup of the last good save (never removed first, only
/// replaced in one rename). A file that cannot be read is moved aside, never overwritten.
/// </summary>
internal sealed class DurableJsonFile
{
    /// <summary>Largest file that is read; anything bigger is not a save of this game.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    private readonly string folder;
    private readonly Log log;
    private readonly FileSystemOps fs;

    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool writesBlocked;

    // The file as it was read, kept aside once if a value of it turns out damaged.
    private byte[]? loadedBytes;
    private string? loadedPath;

    // Whether the file on disk is a good save, worth keeping as the backup: read whole, or written here.
    private volatile bool fileIsGood;

    // The bytes of the last write, reused by the next one (a write is never started before the last has ended).
    private readonly ArrayBufferWriter<byte> fileBytes = new(4096);
    private Utf8JsonWriter? fileWriter;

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
        BackupTempPath = BackupPath + ".tmp";
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string BackupTempPath { get; }

    /// <summary>
    /// Reads the file, else its backup. Unreadable files are moved aside with an error line; returns an
    /// empty object when nothing could be read. A leftover temporary file is an unfinished write and is ignored.
    /// </summary>
    public JsonObject Load()
    {
        var (main, mainExisted) = Read(FilePath);
        if (main is not null)
        {
            fileIsGood = true;
            return main;
        }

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

    /// <summary>Whether writing is refused: an unreadable file that could not be moved aside would be destroyed.</summary>
    public bool IsBlocked => writesBlocked;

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
    public string? WriteBytes(ReadOnlyMemory<byte> bytes)
    {
        if (writesBlocked)
            return $"{FilePath} is not written: it could not be read nor moved aside, and writing would destroy it.";
        try
        {
            fs.CreateDirectory(folder);
            fs.WriteDurable(TempPath, bytes.Span);
            if (fileIsGood && fs.Exists(FilePath))
            {
                TryDelete(BackupTempPath, quietly: true);
                fs.LinkOrCopy(FilePath, BackupTempPath);
                fs.Rename(BackupTempPath, BackupPath);
            }
            fs.Rename(TempPath, FilePath);
            fileIsGood = true;
            fs.FlushFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath, quietly: true);
            return $"Could not write {FilePath}: {e.Message} The previous file is kept.";
        }
    }

    /// <summary>Deletes the file, its backup and any unfinished write. Files moved aside stay.</summary>
    public bool Delete()
    {
        bool ok = TryDelete(FilePath) & TryDelete(BackupPath) & TryDelete(TempPath) & TryDelete(BackupTempPath);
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
            byte[] bytes = fs.ReadRegularFile(path, MaxFileBytes);
            ReadOnlySpan<byte> text = bytes;
            if (text.StartsWith("\uFEFF"u8))
                text = text[3..];
            if (!Utf8.IsValid(text))
                reason = "it is not valid UTF-8 text";
            else if (JsonNode.Parse(text) is JsonObject root)
            {
                // Materialize every key and string now, so a duplicate key or a broken escape fails here, not in a later load.
                Materialize(root);
                loadedBytes = bytes;
                loadedPath = path;
                return (root, true);
            }
            else
                reason = "it does not hold a JSON object";
        }
        catch (UnauthorizedAccessException e)
        {
            // The player's save is there but may not be read: never set it aside nor write over it.
            throw new SaveAccessException(path, e.Message, e);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or InvalidOperationException or InvalidDataException)
        {
            reason = e.Message;
        }

        MoveAside(path, reason);
        return (null, true);
    }

    private static void Materialize(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (_, value) in record)
                    Materialize(value);
                break;
            case JsonArray items:
                foreach (var item in items)
                    Materialize(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    /// <summary>Copies the file as it was read beside it, once, so a value repaired on load is never lost for good.</summary>
    public void KeepDamagedCopy()
    {
        // a damaged file is no good backup: the next write replaces it without taking the backup's place
        if (loadedPath == FilePath)
            fileIsGood = false;
        if (loadedBytes is null || loadedPath is null)
            return;
        string copy = FreeName(loadedPath, "damaged");
        try
        {
            fs.WriteDurable(copy, loadedBytes);
            log.Error($"Kept the damaged save as {copy}.");
            loadedBytes = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep a copy of the damaged save {loadedPath} as {copy}: {e.Message}");
        }
    }

    // "save.json.corrupt-20261224183000", with "-2", "-3"... when that name is taken
    private string FreeName(string path, string kind)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string name = $"{path}.{kind}-{stamp}";
        for (int n = 2; fs.Exists(name); n++)
            name = $"{path}.{kind}-{stamp}-{n}";
        return name;
    }

    private void MoveAside(string path, string reason)
    {
        string aside = FreeName(path, "corrupt");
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

    // Quietly during a write, which may run off the main thread and must not log.
    private bool TryDelete(string path, bool quietly = false)
    {
        try
        {
            if (fs.Exists(path))
                fs.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quietly)
                log.Error($"Could not delete {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The bytes a write puts on disk, valid until the next call.</summary>
    public ReadOnlyMemory<byte> Serialize(JsonObject root)
    {
        root.WriteTo(BeginBytes());
        return EndBytes();
    }

    /// <summary>A writer for the file's next bytes, over the buffer of the last ones; <see cref="EndBytes"/> hands them over.</summary>
    public Utf8JsonWriter BeginBytes()
    {
        fileBytes.ResetWrittenCount();
        if (fileWriter is null)
            fileWriter = new Utf8JsonWriter(fileBytes);
        else
            fileWriter.Reset();
        return fileWriter;
    }

    /// <summary>What was written since <see cref="BeginBytes"/>, valid until it is called again.</summary>
    public ReadOnlyMemory<byte> EndBytes()
    {
        fileWriter!.Flush();
        return fileBytes.WrittenMemory;
    }
}
