/*
 * Keeps one set of running counters per engine host, which gameplay code fetches through For and
 * increments in place.
 */
using System.Runtime.CompilerServices;
using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>What the boxes, gifts and sell areas did in this run, for the state dump.</summary>
public sealed class GiftsStats
{
    /// <summary>
    /// Weak keys let a host's counters be collected with it, so separate hosts never share totals.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineHost, GiftsStats> PerHost = new();

    public static GiftsStats For(EngineHost host) => PerHost.GetOrCreateValue(host);

    /// <summary>
    /// A box restored from a save is not counted, since loading spawns it without passing through
    /// the counting paths.
    /// </summary>
    public int BoxesPlaced { get; set; }
    public int PiecesFromBoxes { get; set; }
    public int GiftsOpened { get; set; }
    public int PiecesFromGifts { get; set; }
    public ulong GoldFromGifts { get; set; }
    public int PiecesSold { get; set; }
    public ulong GoldFromSales { get; set; }

    /// <summary>
    /// Copies the values at call time, so later increments don't show in a returned dictionary.
    /// </summary>
    public Dictionary<string, object> ToDump() => new()
    {
        ["boxesPlaced"] = BoxesPlaced,
        ["piecesFromBoxes"] = PiecesFromBoxes,
        ["giftsOpened"] = GiftsOpened,
        ["piecesFromGifts"] = PiecesFromGifts,
        ["goldFromGifts"] = GoldFromGifts,
        ["piecesSold"] = PiecesSold,
        ["goldFromSales"] = GoldFromSales,
    };
}
