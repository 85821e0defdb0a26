using Slidepark.Engine;

namespace Slidepark;

/// <summary>
/// A small scene that shows what the window draws, until the game boots: a board over water, glossy
/// trough pieces, and a canvas with a top bar, a button that counts clicks and a card.
/// </summary>
public sealed class ShowcaseApp : IRunningApp
{
    public const string SceneName = "Showcase";

    private ShowcaseApp() { }

    /// <summary>Clicks on the showcase button so far.</summary>
    public int Clicks { get; internal set; }

    public static ShowcaseApp Boot(EngineHost host)
    {
        var app = new ShowcaseApp();
        host.TargetFrameRate = 60;
        host.VSync = false;
        host.Scenes.Register(SceneName, h => app.Build(h));
        host.Scenes.LoadSceneAsync(SceneName);
        return app;
    }

    private void Build(EngineHost host) => ShowcaseScene.Build(host, this);

    public void AddState(IDictionary<string, object?> state) => state["clicks"] = Clicks;
}
