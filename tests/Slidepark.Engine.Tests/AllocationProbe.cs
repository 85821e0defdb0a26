namespace Slidepark.Engine.Tests;

/// <summary>Measures what code allocates on the calling thread.</summary>
public static class AllocationProbe
{
    /// <summary>
    /// Bytes the action allocates, the least over a few runs: an early run may carry the runtime's own
    /// one-time work (compiling or re-compiling a hot method), which is not the measured code's doing.
    /// Code that really allocates does so on every run.
    /// </summary>
    public static long Measure(Action action, int runs = 4)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
