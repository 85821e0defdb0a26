/*
 * Passes calls on to the scene's LoadingCurtain: Show covers at once, while Hide returns before
 * its fade ends.
 */
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

public sealed class LoadingCurtainManager : Component, ILoadingCurtainManager
{
    /// <summary>Set by the scene.</summary>
    public LoadingCurtain LoadingCurtain { get; set; } = null!;

    public void Show() => LoadingCurtain.ShowNow();

    public void Hide() => LoadingCurtain.Hide();
}
