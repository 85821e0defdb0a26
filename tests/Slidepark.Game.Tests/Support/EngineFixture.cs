using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

/// <summary>A bare, quiet engine for components that need no game services.</summary>
internal static class EngineFixture
{
    public static EngineHost Create(int seed = 1) =>
        new(new EngineHostOptions { Seed = seed, Log = new Log { WriteToConsole = false } });

    public static T Add<T>(this EngineHost host, string name = "Test") where T : Component, new() =>
        new SceneObject(host, name).AddComponent<T>();
}
