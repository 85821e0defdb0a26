namespace Slidepark.Bench;

public static class AllocationBench
{
    public static void Run(int level, int frames) { }
}
