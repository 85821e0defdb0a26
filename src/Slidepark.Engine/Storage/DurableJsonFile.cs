using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
/// Each write puts a checksum of the content first in the object (<c>{"$checksum":"…",…}</c>), so damage
/// of any kind is found before a value is trusted; a file without one (written before it was added) is
/// read as it stands.
/// </summary>
internal sealed class DurableJsonFile
{
    /// <summary>Largest file that is read; anything bigger is not a save of this game.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Name of the checksum entry, first in every file written.</summary>
    public const string ChecksumKey = "$checksum";

    /// <summary>Times a file that cannot be opened (held by another program, an I/O error) is tried before the start stops.</summary>
    public const int ReadAttempts = 4;

    // {"$checksum":"<64 hex digits>", then the content without its opening brace
    private static readonly byte[] ChecksumStart = "{\"$checksum\":\""u8.ToArray();
    private const int HexDigits = 64;
    private static readonly int ChecksumPrefixLength = ChecksumStart.Length + HexDigits + 2;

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
            // whatever is left under the temporary name is an unfinished write, or not a file at all (a pipe would hang the open)
            TryDelete(TempPath, quietly: true);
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

    /// <summary>
    /// Deletes the backup, then the file and any unfinished write. Files moved aside stay. The backup goes
    /// first: stopped in between, the file alone is still the latest save, never an older backup in its place.
    /// </summary>
    public bool Delete()
    {
        bool ok = TryDelete(BackupTempPath) & TryDelete(BackupPath) & TryDelete(TempPath) & TryDelete(FilePath);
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
            byte[] bytes = ReadWithRetries(path);
            ReadOnlySpan<byte> text = bytes;
            if (text.StartsWith("\uFEFF"u8))
                text = text[3..];
            if (!Utf8.IsValid(text))
                reason = "it is not valid UTF-8 text";
            else if (!ChecksumMatches(text))
                reason = "its checksum does not match its content: it was changed or damaged after it was written";
            else if (JsonNode.Parse(text) is JsonObject root)
            {
                root.Remove(ChecksumKey);
                // Materialize every key and string now, so a duplicate key or a broken escape fails here, not in a later load.
                Materialize(root);
                loadedBytes = bytes;
                loadedPath = path;
                return (root, true);
            }
            else
                reason = "it does not hold a JSON object";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && !fs.Exists(path))
        {
            // gone between the look and the read: as if it had never been there
            return (null, false);
        }
        catch (UnauthorizedAccessException e)
        {
            // The player's save is there but may not be read: never set it aside nor write over it.
            throw new SaveAccessException(path, e.Message, e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = e.Message; // a link to nothing
        }
        catch (IOException e)
        {
            // held by another program, or the disk failed: the bytes were never seen, so they are not damaged
            throw new SaveAccessException(path, $"it could not be opened after {ReadAttempts} tries: {e.Message}",
                "close the program that holds it or check the disk", e);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or InvalidDataException)
        {
            reason = e.Message;
        }

        MoveAside(path, reason);
        return (null, true);
    }

    private byte[] ReadWithRetries(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return fs.ReadRegularFile(path, MaxFileBytes);
            }
            catch (IOException) when (attempt < ReadAttempts)
            {
                fs.Pause(TimeSpan.FromMilliseconds(50 << attempt));
            }
        }
    }

    // A file that starts with a checksum must match it; one without is from before checksums and is read as it is.
    private static bool ChecksumMatches(ReadOnlySpan<byte> text)
    {
        if (!text.StartsWith(ChecksumStart) || text.Length < ChecksumPrefixLength)
            return true;
        var stored = text.Slice(ChecksumStart.Length, HexDigits);
        var end = text.Slice(ChecksumStart.Length + HexDigits, 2);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData("{"u8);
        if (end.SequenceEqual("\","u8))
            hash.AppendData(text[ChecksumPrefixLength..]);
        else if (end.SequenceEqual("\"}"u8))
            hash.AppendData("}"u8);
        else
            return false;
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        Span<byte> hex = stackalloc byte[HexDigits];
        WriteHex(digest, hex);
        return hex.SequenceEqual(stored);
    }

    private static void WriteHex(ReadOnlySpan<byte> digest, Span<byte> hex)
    {
        for (int i = 0; i < digest.Length; i++)
        {
            hex[2 * i] = (byte)"0123456789abcdef"[digest[i] >> 4];
            hex[2 * i + 1] = (byte)"0123456789abcdef"[digest[i] & 15];
        }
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
            // half a copy (a full disk) looks like a kept save and is not one
            TryDelete(copy, quietly: true);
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
        // room for the checksum, which takes the place of the content's opening brace
        fileBytes.GetSpan(ChecksumPrefixLength - 1);
        fileBytes.Advance(ChecksumPrefixLength - 1);
        if (fileWriter is null)
            fileWriter = new Utf8JsonWriter(fileBytes);
        else
            fileWriter.Reset();
        return fileWriter;
    }

    /// <summary>What was written since <see cref="BeginBytes"/>, with its checksum first; valid until it is called again.</summary>
    public ReadOnlyMemory<byte> EndBytes()
    {
        fileWriter!.Flush();
        Memory<byte> all = MemoryMarshal.AsMemory(fileBytes.WrittenMemory);
        Span<byte> span = all.Span;
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(span[(ChecksumPrefixLength - 1)..], digest);
        bool empty = span.Length == ChecksumPrefixLength + 1; // the content is "{}"
        ChecksumStart.CopyTo(span);
        WriteHex(digest, span.Slice(ChecksumStart.Length, HexDigits));
        span[ChecksumStart.Length + HexDigits] = (byte)'"';
        span[ChecksumPrefixLength - 1] = empty ? (byte)'}' : (byte)',';
        return empty ? all[..ChecksumPrefixLength] : all;
    }
}
