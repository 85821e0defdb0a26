/*
 * Measures two ways of saving a full board, one after the other. First it requests a save, steps
 * frames until one leaves the file writing, waits for the disk and then times quiet frames;
 * afterwards it times direct SaveAll calls. Each sample pairs milliseconds with the bytes
 * allocated on this thread.
 */
using System.Diagnostics;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// What saving costs a full level: the frame that starts a coalesced save (its bytes are made there, the
/// disk work goes to a background thread), the frames around it, and a save written all at once (focus
/// loss, quit), each with its bytes allocated.
/// </summary>
public static class SaveBench
{
    public static int Run(int level, int saves)
    {
        using var game = BenchGame.PlayingFullBoard(level);
        var store = game.Services.GetService<SaveLoadManager>();
        var file = game.Game.SaveFile;
        var host = game.Host;
        host.RunFrames(180);
        // Lets a write left over from the start finish, so that it is not taken for the first
        // measured save.
        file.WaitForWrite();

        var startFrames = new List<(double Ms, long Bytes)>();
        var otherFrames = new List<(double Ms, long Bytes)>();
        var diskMs = new List<double>();
        var watch = new Stopwatch();
        for (int s = 0; s < saves; s++)
        {
            // Only asks for the save; the loop below steps until a frame ends with a write in
            // progress. Frames before that one count as other frames, so each round adds exactly
            // one starting frame.
            store.SaveSoon();
            bool started = false;
            while (!started)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step();
                watch.Stop();
                // The counter covers this thread only, so allocations of the background write are
                // not included.
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                started = file.IsWriting;
                (started ? startFrames : otherFrames).Add((watch.Elapsed.TotalMilliseconds, bytes));
            }
            // Counts from the end of the starting frame until the file is no longer writing.
            var disk = Stopwatch.StartNew();
            while (file.IsWriting) Thread.SpinWait(100);
            diskMs.Add(disk.Elapsed.TotalMilliseconds);
            // the frames while nothing is pending
            for (int i = 0; i < 5; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step();
                watch.Stop();
                otherFrames.Add((watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes));
            }
        }

        var atOnce = new List<(double Ms, long Bytes)>();
        for (int s = 0; s < saves; s++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            store.SaveAll();
            watch.Stop();
            atOnce.Add((watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes));
        }

        // Read after the last SaveAll, so it is the size of the final file.
        long size = new FileInfo(file.FilePath).Length;
        Console.WriteLine($"level {level}, save file {size / 1024.0:0.0} KB, {saves} saves each way ({Environment.ProcessorCount} cores)");
        Console.WriteLine($"  frame that starts a coalesced save:  median {Median(startFrames.Select(f => f.Ms)):0.000} ms, max {startFrames.Max(f => f.Ms):0.000} ms, {Median(startFrames.Select(f => (double)f.Bytes)) / 1024:0.0} KB allocated");
        Console.WriteLine($"  its disk work off the main thread:   median {Median(diskMs):0.000} ms, max {diskMs.Max():0.000} ms");
        Console.WriteLine($"  other frames ({otherFrames.Count}):                median {Median(otherFrames.Select(f => f.Ms)):0.000} ms, {otherFrames.Count(f => f.Bytes > 0)} allocated (max {otherFrames.Max(f => f.Bytes)} bytes)");
        Console.WriteLine($"  a save written at once (focus/quit): median {Median(atOnce.Select(f => f.Ms)):0.000} ms, max {atOnce.Max(f => f.Ms):0.000} ms, {Median(atOnce.Select(f => (double)f.Bytes)) / 1024:0.0} KB allocated");
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // With an even count this takes the upper of the two middle values, not their average: 50
        // samples give index 25, the 26th smallest. An empty list gives 0.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
