using BenchmarkDotNet.Attributes;
using Slidepark.Engine.UI;

namespace Slidepark.Bench;

/// <summary>The canvas draw list of the real game's interface in the level loop (the HUD over a full board).</summary>
public class CanvasBenchmarks
{
    private BenchGame game = null!;
    private readonly CanvasDrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.PlayingFullBoard(1);
        game.Host.Canvases.BuildDrawList(list);
    }

    [Benchmark]
    public int BuildHudDrawList()
    {
        game.Host.Canvases.BuildDrawList(list);
        return list.Commands.Length;
    }

    [Benchmark]
    public void UpdateLayout() => game.Host.Canvases.UpdateLayout();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
