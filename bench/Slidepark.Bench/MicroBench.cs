namespace Slidepark.Bench;

public static class MicroBench
{
    public static int Run(string[] args) => 0;
}
