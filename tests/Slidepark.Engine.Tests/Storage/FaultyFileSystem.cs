using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

/// <summary>The real file system, with single steps that can be made to fail the way a crash or a full disk would.</summary>
internal sealed class FaultyFileSystem : FileSystemOps
{
    public bool DiskFull { get; set; }
    public bool FailMoveAside { get; set; }
    public bool DenyRead { get; set; }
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

    public override void Move(string source, string target)
    {
        if (FailMoveAside && target.Contains(".corrupt-"))
            throw new UnauthorizedAccessException("Permission denied");
        base.Move(source, target);
    }
}
