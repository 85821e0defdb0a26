/*
 * Gives a test a disk that can really fail. TryMount makes a temporary folder and mounts a 512 KB
 * tmpfs on it; the test then fills, frees or remounts it while the game saves there. The work is
 * done by the system's mount and umount commands through Run, and Dispose detaches the disk and
 * removes the folder.
 */
using System.Diagnostics;

namespace Slidepark.Game.Tests;

/// <summary>
/// A small tmpfs of its own, to fill up or make read-only under a running game. Mounting needs root (CI
/// runs as root); elsewhere <see cref="TryMount"/> says why it could not, and the test skips with that.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => Folder = folder;

    public string Folder { get; }
    private string Filler => System.IO.Path.Combine(Folder, "filler");

    public static SmallDisk? TryMount(out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "tmpfs mounts are a Linux thing";
            return null;
        }
        string folder = Directory.CreateTempSubdirectory("slidepark-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", folder);
        if (code == 0) return new SmallDisk(folder);
        // Nothing was mounted, so the folder is still a plain empty one and must go here: no
        // SmallDisk exists to dispose of it.
        Directory.Delete(folder);
        whyNot = $"cannot mount a small tmpfs here (mount said: {output.Trim()}); a full or read-only disk needs root";
        return null;
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        // The file stays after it is closed and keeps the space taken until Free deletes it.
        using var filler = new FileStream(Filler, FileMode.Create);
        var block = new byte[4096];
        // The loop ends only through the IOException raised when a write finds no room.
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    public void Free() => File.Delete(Filler);

    public void SetReadOnly(bool readOnly)
    {
        // A remount changes the mode in place, so files already on the disk are kept.
        var (code, output) = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Folder);
        Assert.True(code == 0, output);
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            string output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // The command could not be started, for example because it is not installed. Returning
            // -1 lets TryMount report a reason to skip.
            return (-1, e.Message);
        }
    }

    public void Dispose()
    {
        // Unmounting comes first, as a mount point cannot be removed; -l detaches it even while a
        // file on it is still open.
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
