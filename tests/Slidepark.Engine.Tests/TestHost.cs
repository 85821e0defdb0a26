using Slidepark.Engine;

namespace Slidepark.Engine.Tests;

/// <summary>A quiet, seeded engine host whose log lines tests can read.</summary>
public static class TestHost
{
    public static EngineHost Create(int seed = 1)
    {
        var log = new Log { WriteToConsole = false };
        return new EngineHost(new EngineHostOptions { Seed = seed, Log = log });
    }

    public static List<LogLine> Capture(this EngineHost host)
    {
        var lines = new List<LogLine>();
        host.Log.LineWritten += lines.Add;
        return lines;
    }
}
