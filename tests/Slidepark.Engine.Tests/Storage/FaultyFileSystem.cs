using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

/// <summary>The real file system, with single steps that can be made to fail the way a crash or a full disk would.</summary>
internal sealed class FaultyFileSystem : FileSystemOps
{
    public bool DiskFull { get; set; }
    public bool FailMoveAside { get; set; }
    public bool DenyRead { get; set; }

    /// <summary>Reads that fail as a file held by another program does, before they succeed again.</summary>
    public int FailingReads { get; set; }

    /// <summary>Fails deleting the save file itself: the game stopped in the middle of clearing the saves.</summary>
    public bool FailDeleteSave { get; set; }

    public List<TimeSpan> Pauses { get; } = new();
    public int Writes { get; private set; }

    /// <summary>When set, a write waits here until the test opens it: a slow disk.</summary>
    public ManualResetEventSlim? Hold { get; set; }

    public override void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        Hold?.Wait();
        if (DiskFull)
        {
            // Half the file lands before the disk runs out.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
        base.WriteDurable(path, bytes);
        Writes++;
    }

    public override byte[] ReadRegularFile(string path, long maxBytes)
    {
        if (DenyRead)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (FailingReads > 0)
        {
            FailingReads--;
            throw new IOException($"The process cannot access the file '{path}' because it is being used by another process.");
        }
        return base.ReadRegularFile(path, maxBytes);
    }

    /// <summary>Fails the rename that puts the new file in place (after the old one became the backup).</summary>
    public bool FailReplace { get; set; }

    public override void Rename(string source, string target)
    {
        if (FailReplace && source.EndsWith(".tmp", StringComparison.Ordinal) && !source.EndsWith(".bak.tmp", StringComparison.Ordinal))
            throw new IOException("Input/output error");
        base.Rename(source, target);
    }

    public override void Pause(TimeSpan time) => Pauses.Add(time);

    public override void Delete(string path)
    {
        if (FailDeleteSave && Path.GetFileName(path) == SaveFile.DefaultFileName)
            throw new IOException("Killed");
        base.Delete(path);
    }

    public override void Move(string source, string target)
    {
        if (FailMoveAside && target.Contains(".corrupt-"))
            throw new UnauthorizedAccessException("Permission denied");
        base.Move(source, target);
    }
}
