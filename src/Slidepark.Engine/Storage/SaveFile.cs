using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slidepark.Engine.Storage;

/// <summary>
/// The save library: typed values under string keys, all in one JSON file. Every change is written
/// through at once (or at the end of a <see cref="Batch"/>, as one replacement of the file); a crash
/// leaves the old or the new file, never a torn one. Values are kept as JSON, so a load with the wrong
/// type yields the default and an error line instead of throwing. Main thread only; a batch may hand its
/// disk work to a background thread (<see cref="Batch(bool)"/>), and later writes wait for it.
/// </summary>
public sealed class SaveFile
{
    /// <summary>File name used inside the save folder unless another is given.</summary>
    public const string DefaultFileName = "save.json";

    private readonly DurableJsonFile file;
    private readonly Log log;
    private JsonObject root;
    private int batchDepth;
    private bool batchInBackground;

    // Every change bumps the version; the file is up to date when the written version catches up.
    private long version;
    private long writtenVersion;
    private Task<string?>? backgroundWrite;
    private long backgroundVersion;

    // Each value's JSON as it was last stored here, written into the file as it stands: a save of the
    // whole game stores every value, most of them unchanged, and neither kind is built into a tree (the
    // root keeps the key's place with a null). A value read from the file and not stored since stays a
    // node of the root. The file is written on every save, so the backup keeps following the saves.
    private readonly Dictionary<string, byte[]> storedJson = new();
    private readonly ArrayBufferWriter<byte> valueJson = new(1024);
    private readonly Utf8JsonWriter valueWriter;

    // Fields of a loaded value that its type does not know (a newer game's), put back into it on every save.
    private readonly Dictionary<string, UnknownFields> unknownFields = new();

    /// <summary>Opens the save in <paramref name="folder"/>. An unreadable file is moved aside (logged) and its backup is used.</summary>
    public SaveFile(string folder, Log log, string fileName = DefaultFileName)
        : this(folder, log, fileName, FileSystemOps.Real)
    {
    }

    internal SaveFile(string folder, Log log, string fileName, FileSystemOps fs)
    {
        this.log = log;
        file = new DurableJsonFile(folder, fileName, log, fs);
        root = file.Load();
        valueWriter = new Utf8JsonWriter(valueJson);
    }

    /// <summary>Full path of the save file.</summary>
    public string FilePath => file.FilePath;

    /// <summary>Whether a change is held in memory that is not on disk yet (inside a batch, during a background write, or after a failed write).</summary>
    public bool HasUnwrittenChanges => version != writtenVersion;

    /// <summary>Raised on the main thread each time the file has been replaced on disk.</summary>
    public event Action? Written;

    /// <summary>
    /// Why the last write failed (the disk is full, the folder is read-only...), or null when it succeeded.
    /// A run of failures logs one error; the write that succeeds again logs that it did.
    /// </summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Whether a background write is still on its way to the disk.</summary>
    public bool IsWriting => backgroundWrite is { IsCompleted: false };

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> and writes the file. A null is not a
    /// value: it removes the key (a null read from the file is damage). Fields the loaded value had and
    /// its type does not know are written back with it.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        valueJson.ResetWrittenCount();
        valueWriter.Reset();
        try
        {
            if (unknownFields.TryGetValue(key, out var unknown) && JsonSerializer.SerializeToNode(value, SaveJson.Options) is JsonObject record)
            {
                unknown.PutBack(record);
                record.WriteTo(valueWriter);
            }
            else
                JsonSerializer.Serialize(valueWriter, value, SaveJson.Options);
            valueWriter.Flush();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Save value '{key}' of type {SaveJson.NameOf(typeof(T))} cannot be stored: {e.Message}");
            return;
        }
        var json = valueJson.WrittenSpan;
        if (json.SequenceEqual("null"u8))
        {
            DeleteKey(key);
            return;
        }
        storedJson.TryGetValue(key, out byte[]? stored);
        if (stored is null || !json.SequenceEqual(stored))
        {
            if (stored is not null && stored.Length == json.Length)
                json.CopyTo(stored);
            else
                storedJson[key] = json.ToArray();
            if (!root.TryGetPropertyValue(key, out JsonNode? node) || node is not null)
                root[key] = null;
        }
        Changed();
    }

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.
    /// Damage costs only what it touched: a field that cannot be read keeps the record's default, an item
    /// or entry that cannot be read is left out, and a value that cannot be read at all yields
    /// <paramref name="defaultValue"/>; each repair logs an error naming the key and the field, and the
    /// file as it was read is kept aside once (<c>*.damaged-&lt;time&gt;</c>) before anything overwrites it.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!root.TryGetPropertyValue(key, out JsonNode? node))
            return defaultValue;
        if (storedJson.TryGetValue(key, out byte[]? stored))
            node = JsonNode.Parse(stored);
        var repairs = new List<string>();
        bool read = SaveValueReader.TryRead(node, typeof(T), $"Save value '{key}'", repairs, out object? value);
        if (repairs.Count > 0)
        {
            foreach (string repair in repairs)
                log.Error(read ? repair + "." : repair + "; using the default.");
            file.KeepDamagedCopy();
        }
        if (read && UnknownFields.Find(node, typeof(T)) is { } unknown)
            unknownFields[key] = unknown;
        return read ? (T)value! : defaultValue;
    }

    /// <summary>
    /// A loader repaired what it read (a value no play can reach, a piece on a taken cell...): logs the
    /// line as an error and keeps the file as it was read aside once, as the repairs of the library do.
    /// </summary>
    public void ReportRepair(string message)
    {
        log.Error(message);
        file.KeepDamagedCopy();
    }

    /// <summary>
    /// Writes the file again when it is gone from the disk (its folder deleted while the game runs), so
    /// the game's state is not left only in memory. Returns whether it is on disk now.
    /// </summary>
    public bool RewriteIfMissing()
    {
        WaitForWrite();
        if (File.Exists(FilePath) || root.Count == 0)
            return true;
        version++;
        return Flush();
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return root.ContainsKey(key);
    }

    /// <summary>Removes the value under <paramref name="key"/>; returns whether there was one.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        storedJson.Remove(key);
        unknownFields.Remove(key);
        if (!root.Remove(key))
            return false;
        Changed();
        return true;
    }

    /// <summary>The keys stored, in the file's order.</summary>
    public IReadOnlyList<string> Keys => root.Select(p => p.Key).ToArray();

    /// <summary>
    /// Moves the value under <paramref name="from"/> to <paramref name="to"/> as it stands, and writes the
    /// file. Nothing moves (false) when <paramref name="from"/> is absent or <paramref name="to"/> holds a
    /// value already: a value is never overwritten by a rename.
    /// </summary>
    public bool RenameKey(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (from == to || !root.TryGetPropertyValue(from, out JsonNode? node) || root.ContainsKey(to))
            return false;
        root.Remove(from);
        if (storedJson.Remove(from, out byte[]? stored))
        {
            storedJson[to] = stored;
            root[to] = null;
        }
        else
        {
            root[to] = node;
        }
        Changed();
        return true;
    }

    /// <summary>Forgets every value and deletes the file with its backup (files moved aside as unreadable stay).</summary>
    public void DeleteFile()
    {
        WaitForWrite();
        root = new JsonObject();
        storedJson.Clear();
        unknownFields.Clear();
        version++;
        if (file.Delete())
            writtenVersion = version;
    }

    /// <summary>
    /// Defers writing until the returned scope is disposed, so saving many keys writes the file once, in
    /// one replacement. Scopes nest; the outermost one writes. With <paramref name="writeInBackground"/>
    /// on the outermost scope, the file's bytes are made at its end and put on disk by a background thread.
    /// </summary>
    public IDisposable Batch(bool writeInBackground = false)
    {
        if (batchDepth++ == 0)
            batchInBackground = writeInBackground;
        return new BatchScope(this);
    }

    /// <summary>Writes pending changes now (after a failed write, or inside a batch). Returns whether the file is up to date.</summary>
    public bool Flush()
    {
        WaitForWrite();
        if (!HasUnwrittenChanges)
            return true;
        if (file.IsBlocked)
            return false;
        long writing = version;
        Report(file.WriteBytes(Serialize()), writing);
        return !HasUnwrittenChanges;
    }

    /// <summary>
    /// Makes the file's bytes now and writes them on a background thread; the outcome is reported (and an
    /// error logged) on the main thread by <see cref="WaitForWrite"/> or a later <see cref="CompleteWrite"/>.
    /// Returns false, writing nothing, while an earlier background write is still running.
    /// </summary>
    public bool FlushInBackground()
    {
        CompleteWrite();
        if (IsWriting || file.IsBlocked)
            return false;
        if (!HasUnwrittenChanges)
            return true;
        // the file's buffer is reused: no write starts before this one is reported (see above)
        var bytes = Serialize();
        backgroundVersion = version;
        backgroundWrite = Task.Run(() => file.WriteBytes(bytes));
        return true;
    }

    /// <summary>Reports a finished background write (logging its error); true when none is still running.</summary>
    public bool CompleteWrite()
    {
        if (backgroundWrite is not { IsCompleted: true } done)
            return backgroundWrite is null;
        backgroundWrite = null;
        Report(done.IsFaulted ? $"Could not write {FilePath}: {done.Exception!.InnerException?.Message}" : done.Result, backgroundVersion);
        return true;
    }

    private void Report(string? error, long writing)
    {
        if (error is not null)
        {
            if (LastWriteError is null)
                log.Error(error + " Saving is tried again.");
            LastWriteError = error;
            return;
        }
        if (LastWriteError is not null)
            log.Info($"{FilePath} is written again.");
        LastWriteError = null;
        writtenVersion = Math.Max(writtenVersion, writing);
        Written?.Invoke();
    }

    /// <summary>Blocks until a background write has reached the disk, then reports it.</summary>
    public void WaitForWrite()
    {
        if (backgroundWrite is null)
            return;
        ((IAsyncResult)backgroundWrite).AsyncWaitHandle.WaitOne();
        CompleteWrite();
    }

    // The file's bytes: the root's keys in order, a stored value as its JSON, a value read from the file as its node.
    private ReadOnlyMemory<byte> Serialize()
    {
        var writer = file.BeginBytes();
        writer.WriteStartObject();
        for (int i = 0; i < root.Count; i++)
        {
            var (key, node) = root.GetAt(i);
            writer.WritePropertyName(key);
            if (storedJson.TryGetValue(key, out byte[]? stored))
                writer.WriteRawValue(stored, skipInputValidation: true);
            else if (node is null)
                writer.WriteNullValue();
            else
                node.WriteTo(writer);
        }
        writer.WriteEndObject();
        return file.EndBytes();
    }

    private void Changed()
    {
        version++;
        if (batchDepth == 0)
            Flush();
    }

    private void EndBatch()
    {
        if (--batchDepth != 0)
            return;
        if (batchInBackground)
            FlushInBackground();
        else
            Flush();
    }

    private sealed class BatchScope(SaveFile owner) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            owner.EndBatch();
        }
    }
}
