/*
 * Plays one level frame by frame after a warm-up, timing each frame and counting the bytes this
 * thread allocates and the garbage collections. Run takes its baselines just before the loop and
 * subtracts them afterwards, then hands the raw ticks to FrameStats; Print only formats the
 * finished Result.
 */
using System.Diagnostics;

namespace Slidepark.Bench;

/// <summary>Whole headless frames of a level with a full board: time per frame and bytes allocated per frame.</summary>
public static class FrameBench
{
    public sealed record Result(int Level, int Pieces, int Cells, PlayOptions Play, FrameStats Stats, double BytesPerFrame,
        int Gen0, int Gen1, int Gen2);

    public static Result Run(int levelNumber, int frames, PlayOptions options)
    {
        using var play = new SteadyPlay(levelNumber, options);
        // Allocated before the counters are read, so the array stays out of the bytes per frame.
        var ticks = new long[frames];
        play.WarmUp();
        // The second collection frees what the finalizers released, so leftovers of the set-up do
        // not trigger collections in the run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            play.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // A run that lost its dragged piece gives no result.
        if (!play.IsIntact) throw new InvalidOperationException("The dragged piece was dropped during the run.");
        return new Result(levelNumber, play.Pieces, play.Merge.Grid.Cells.Count, options, new FrameStats(ticks),
            (double)allocated / frames, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
    }

    public static void Print(Result r)
    {
        string play = r.Play.ToString();
        Console.WriteLine($"level {r.Level}, {r.Pieces} pieces on a board of {r.Cells} cells (the rest locked){(play.Length > 0 ? "; " + play : "")}:");
        Console.WriteLine($"  frame: {r.Stats}");
        Console.WriteLine($"  allocated: {r.BytesPerFrame:0.#} bytes/frame; collections gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}");
    }
}
