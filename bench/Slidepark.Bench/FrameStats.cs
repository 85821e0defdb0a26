/*
 * Turns stopwatch ticks into milliseconds and sorts them once, so percentiles and the maximum are
 * plain index reads. The order of the frames is lost, and an empty span throws at the average.
 */
using System.Diagnostics;

namespace Slidepark.Bench;

/// <summary>Per-frame times of a measured run, in milliseconds.</summary>
public sealed class FrameStats
{
    private readonly double[] sorted;

    public FrameStats(ReadOnlySpan<long> ticks)
    {
        sorted = new double[ticks.Length];
        for (int i = 0; i < ticks.Length; i++) sorted[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
        Array.Sort(sorted);
        Mean = sorted.Average();
    }

    public int Count => sorted.Length;
    public double Mean { get; }
    public double Median => Percentile(0.50);
    public double P95 => Percentile(0.95);
    public double P99 => Percentile(0.99);
    public double Max => sorted[^1];

    /// <summary>Nearest-rank percentile.</summary>
    public double Percentile(double p)
    {
        // With 10 frames, p 0.95 gives rank 10, index 9; the median gives rank 5, index 4. The
        // clamp keeps p = 0 at index 0.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() =>
        $"median {Median:0.000} ms, p95 {P95:0.000} ms, p99 {P99:0.000} ms, max {Max:0.000} ms, mean {Mean:0.000} ms over {Count} frames";
}
