/*
 * Gives each storage test its own temporary folder, a silent log and the paths a save file uses.
 * Log lines are collected from construction on, so a test can open a save file, damage or replace
 * files, and then read Errors. The owner must dispose it to remove the folder.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

/// <summary>A fresh save folder and a log whose lines the test can read.</summary>
internal sealed class StorageFixture : IDisposable
{
    public StorageFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new Log { WriteToConsole = false };
        Log.LineWritten += line => Lines.Add(line);
    }

    public string Folder { get; }
    public Log Log { get; }
    public List<LogLine> Lines { get; } = new();
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public string SavePath => Path.Combine(Folder, SaveFile.DefaultFileName);
    public string BackupPath => SavePath + ".bak";
    public string TempPath => SavePath + ".tmp";

    public SaveFile Open(FileSystemOps? fs = null) =>
        new(Folder, Log, SaveFile.DefaultFileName, fs ?? FileSystemOps.Real);

    /// <summary>
    /// Matches on the file name of the given path, so the corrupt copies of the save and of its
    /// backup are found separately.
    /// </summary>
    public string[] CorruptFiles(string path) =>
        Directory.GetFileSystemEntries(Folder, Path.GetFileName(path) + ".corrupt-*");

    public void Dispose()
    {
        Log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
