/*
 * Checks how the camera manager decides which virtual camera is seen: it lowers the others to
 * priority 4 and raises the chosen one to 8, and the brain picks the live camera from those
 * priorities on the next step. The manager reaches the brain through the agent given to it in the
 * constructor.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;
using LibraryCamera = Slidepark.Engine.Cameras.VirtualCamera;

namespace Slidepark.Game.Tests;

public class CameraManagerTests : IDisposable
{
    private readonly EngineHost host = EngineFixture.Create();
    private readonly CameraManager manager = new(new LevelsGeneratorAssets());
    private readonly CameraAgent agent;

    public CameraManagerTests()
    {
        var eye = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        agent = eye.AddComponent<CameraAgent>();
        agent.CameraBrain = eye.AddComponent<CameraBrain>();
        manager.SetCamera(agent);
    }

    private VirtualCamera Add(string name, bool register = true)
    {
        var o = new SceneObject(host, name);
        // The alias names the engine's camera; plain VirtualCamera is the game's component beside
        // it. The starting priority of 10 beats both 4 and 8, so a camera that was not lowered
        // shows up.
        o.AddComponent<LibraryCamera>().Priority = 10;
        var camera = o.AddComponent<VirtualCamera>();
        camera.AutoRegister = false;
        if (register) manager.AddVirtualCamera(camera);
        return camera;
    }

    private int[] Priorities(params VirtualCamera[] cameras) => cameras.Select(c => c.Priority).ToArray();

    [Fact]
    public void Selecting_the_level_camera_after_the_park_camera_leaves_only_the_level_camera_raised()
    {
        var track = Add("track");
        var park = Add("park");
        var level = Add("level");

        // This raises the second registered camera, whereas GetAquaparkCamera returns the first.
        manager.SelectAquaparkCamera();
        Assert.Equal([4, 8, 4], Priorities(track, park, level));
        host.Step();
        Assert.Same(park.Camera, agent.CameraBrain!.LiveCamera);

        manager.SelectVirtualCamera(level);
        Assert.Equal([4, 4, 8], Priorities(track, park, level));
        host.Step();
        Assert.Same(level.Camera, agent.CameraBrain.LiveCamera);
    }

    [Fact]
    public void A_camera_that_never_registered_still_wins_and_the_live_one_is_lowered_too()
    {
        var track = Add("track");
        var park = Add("park");
        var gate = Add("gate", register: false);
        var stray = Add("stray", register: false);
        host.Step();
        Assert.NotNull(agent.CameraBrain!.LiveCamera);

        manager.SelectVirtualCamera(gate);

        Assert.Equal([4, 4, 8], Priorities(track, park, gate));
        // The manager was never told of this camera, which started at 10. It can only fall below 8
        // by being lowered as the brain's live camera.
        Assert.True(stray.Priority < gate.Priority);
        // Selecting a camera does not register it.
        Assert.Equal(2, manager.VirtualCameras.Count);
    }

    [Fact]
    public void An_index_outside_the_list_lowers_every_camera_and_the_park_camera_is_the_first_registered()
    {
        Assert.Null(manager.GetAquaparkCamera());
        var cameras = new[] { Add("a"), Add("b"), Add("c") };

        // With three cameras index 5 matches none, so all are lowered, none is raised and nothing
        // throws.
        manager.SelectVirtualCamera(5);

        Assert.Equal([4, 4, 4], Priorities(cameras));
        Assert.Same(cameras[0], manager.GetAquaparkCamera());
    }

    [Fact]
    public void The_agent_reports_when_the_brain_shows_no_camera()
    {
        // The brain has not been stepped and no camera exists, so there is nothing to change and
        // the result is false.
        Assert.False(agent.SetCurrentVirtualCameraPriority(4));
        var only = Add("only");
        host.Step();
        Assert.True(agent.SetCurrentVirtualCameraPriority(3));
        Assert.Equal(3, only.Priority);
    }

    public void Dispose() => host.Dispose();
}
