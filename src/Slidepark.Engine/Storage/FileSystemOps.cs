namespace Slidepark.Engine.Storage;

/// <summary>
/// The file operations the stores use. Tests override single steps to fail where a crash or a full
/// disk would strike.
/// </summary>
internal class FileSystemOps
{
    public static readonly FileSystemOps Real = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Writes the whole file and forces it to the disk before returning.</summary>
    public virtual void WriteDurable(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="target"/> in one rename; the old target becomes the backup.</summary>
    public virtual void Replace(string source, string target, string backup) =>
        File.Replace(source, target, backup, ignoreMetadataErrors: true);

    public virtual void Move(string source, string target) => File.Move(source, target, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);
}
