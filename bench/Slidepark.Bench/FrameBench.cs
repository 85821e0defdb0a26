using System.Diagnostics;
using System.Numerics;
using Slidepark.Engine.UI;

namespace Slidepark.Bench;

/// <summary>
/// Whole headless frames of a level with a full board: time per frame and bytes allocated per frame.
/// Optionally builds the canvas draw list each frame as the window does before drawing it, and optionally
/// holds a piece picked up and drags it around the board the whole time.
/// </summary>
public static class FrameBench
{
    public sealed record Result(int Level, int Pieces, int Cells, bool Dragging, FrameStats Stats, double BytesPerFrame,
        int Gen0, int Gen1, int Gen2);

    public static Result Run(int levelNumber, int frames, int warmUp, bool buildDrawList, bool drag)
    {
        using var game = BenchGame.PlayingFullBoard(levelNumber);
        var host = game.Host;
        var merge = game.Level.MergeSystem;
        int pieces = merge.Grid.ItemsCount;
        if (drag)
        {
            var piece = merge.Items[^1];
            var screen = host.Cameras.Main!.WorldToScreenPoint(piece.Transform.Position);
            host.InputSource = new DragInput(new Vector2(screen.X, screen.Y), radius: host.Canvases.ScreenSize.X * 0.15f);
            host.RunFrames(2);
            if (!merge.IsItemPicked) throw new InvalidOperationException("The press did not pick up the piece.");
        }
        var list = new CanvasDrawList();
        var ticks = new long[frames];

        for (int i = 0; i < warmUp; i++) Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (drag && !merge.IsItemPicked) throw new InvalidOperationException("The piece was dropped during the drag.");
        return new Result(levelNumber, pieces, merge.Grid.Cells.Count, drag, new FrameStats(ticks), (double)allocated / frames,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);

        void Frame()
        {
            host.Step();
            if (buildDrawList) host.Canvases.BuildDrawList(list);
        }
    }

    public static void Print(Result r, bool drawList)
    {
        Console.WriteLine($"level {r.Level}, {r.Pieces} pieces on {r.Cells} cells (the rest locked)" +
                          $"{(r.Dragging ? ", a piece dragged around" : "")}{(drawList ? ", canvas draw list built each frame" : "")}:");
        Console.WriteLine($"  frame: {r.Stats}");
        Console.WriteLine($"  allocated: {r.BytesPerFrame:0.#} bytes/frame; collections gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}");
    }
}
