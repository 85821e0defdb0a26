/*
 * Checks what a started game looks like once start-up is over: cameras, curtain, shadows, player
 * control, scenes and the UI root. Services are fetched with game.Get, in places cast to their
 * concrete class to reach more of their state. Tests that need a settled picture step 30 frames or
 * wait for the HUD. The curtain and the park camera are then driven directly to check input during
 * a fade and the limits of scrolling.
 */
using Slidepark.Engine;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class InitializationTests
{
    [Fact]
    public void After_start_up_level_one_is_seen_through_its_camera_under_a_hidden_curtain()
    {
        using var game = new GameHost().Start();
        game.Step(30);
        var cameras = game.Get<ICameraManager>();
        var level = game.Levels.CurrentLevel!;

        // The order counts, since the level camera is fetched by index 2 below. Its priority of 8
        // stands above the 4 of both park cameras, and it is the one that is live.
        Assert.Equal(["Aquapark Track Camera", "Aquapark Camera", "Level Camera"], cameras.VirtualCameras.Select(c => c.Name));
        Assert.Equal([4, 4, 8], cameras.VirtualCameras.Select(c => c.Priority));
        Assert.Same(level.VirtualCamera, cameras.VirtualCameras[2]);
        var agent = cameras.Camera!;
        Assert.Same(agent, CameraAgent.FindMain(game.Engine));
        Assert.Same(level.VirtualCamera!.Camera, agent.CameraBrain!.LiveCamera);
        // The real camera has taken over the position of the live virtual one, so no blend is
        // still under way after 30 frames.
        Assert.Equal(level.VirtualCamera.Transform.Position, agent.Transform.Position);

        var curtain = ((LoadingCurtainManager)game.Get<ILoadingCurtainManager>()).LoadingCurtain;
        Assert.False(curtain.IsShown);
        Assert.False(curtain.Spinner.IsSpinning);
        Assert.Equal(LevelLoopState.ShadowDistance, RenderRegistry.For(game.Engine).ShadowDistance);
        Assert.True(game.Get<IPlayerController>().IsEnabled);
        Assert.True(((EffectsFactory)game.Get<IEffectsFactory>()).IsInitialized);
    }

    [Fact]
    public void A_tap_while_the_curtain_fades_out_reaches_the_game()
    {
        using var game = new GameHost().Start();
        var curtain = ((LoadingCurtainManager)game.Get<ILoadingCurtainManager>()).LoadingCurtain;
        var hud = game.UI().HUD;
        // The HUD must be open and at rest, so that a missed tap could only be the curtain's
        // doing.
        game.RunUntil(() => hud.IsOpen && !hud.IsAnimating, what: "the HUD");
        curtain.ShowNow();
        curtain.Hide();
        game.Step();
        // Proves that the curtain is still partly visible when the tap is made; at 0 or 1 the test
        // would show nothing about the fade.
        Assert.InRange(curtain.CanvasGroup.Alpha, 0.1f, 0.99f);

        int clicks = 0;
        hud.OnSettingsButtonClicked += () => clicks++;
        new Pointer(game.Engine).Tap(hud.SettingsButton.BaseRect!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_services_survive_the_switch_to_the_main_scene_which_holds_the_world_and_one_ui_root()
    {
        using var game = new GameHost().Start();
        var roots = game.Engine.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToArray();
        Assert.Contains("Main Camera", roots);
        Assert.Contains("Sun", roots);
        Assert.Single(roots, "UI");
        Assert.Contains("Level 1", roots);
        // The services live in the persistent scene and not in the active one, which is why the
        // switch of scenes leaves them in place.
        Assert.Equal(SceneManager.PersistentSceneName, game.Services.SceneObject.Scene.Name);

        var ui = game.Get<IUIFactory>().UI!;
        Assert.Same(Utilities.GetComponentInTopChildren<Slidepark.Game.UI>(game.Engine.Scenes.ActiveScene), ui);
    }

    [Fact]
    public void The_park_camera_scroll_stays_on_its_track()
    {
        using var game = new GameHost().Start();
        var park = (AquaparkManager)game.Get<IAquaparkManager>();
        var track = game.Get<ICameraManager>().GetAquaparkCamera()!;

        // Positions are clamped to the range 0 to 1: 1.7 becomes 1 and -0.3 becomes 0, in the
        // track camera and in the manager's own value.
        park.SetScrollPosition(1.7f);
        Assert.Equal(1.0, track.Camera.PathPosition);
        park.SetScrollPosition(-0.3f);
        Assert.Equal(0.0, track.Camera.PathPosition);
        Assert.Equal(0f, park.CurrentCameraPathPosition);
    }
}
