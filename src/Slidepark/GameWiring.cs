using Slidepark.Engine;

namespace Slidepark;

/// <summary>The one place the executable meets what it runs: boot the game here.</summary>
public static class GameWiring
{
    public static IRunningApp Boot(EngineHost host, LaunchOptions options) => ShowcaseApp.Boot(host);
}
