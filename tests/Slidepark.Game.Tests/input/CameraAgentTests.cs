/*
 * Checks how the camera agent turns a screen point into a point on a plane, including planes
 * behind the camera and parallel to the ray, and how it switches its outline component. Each test
 * places the camera and then asks through the centre of the screen, where the ray follows the
 * camera's forward direction.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

public class CameraAgentTests : IDisposable
{
    private readonly EngineHost host = EngineFixture.Create();
    private readonly CameraAgent agent;
    private Vector3 Centre => new(host.Canvases.ScreenSize.X / 2f, host.Canvases.ScreenSize.Y / 2f, 0f);

    public CameraAgentTests()
    {
        var eye = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        agent = eye.AddComponent<CameraAgent>();
    }

    private void Place(Vector3 position, Vector3 lookAt)
    {
        agent.Transform.Position = position;
        agent.Transform.LookAt(lookAt);
    }

    [Fact]
    public void The_pointer_ray_meets_the_ground_below_a_camera_looking_down()
    {
        // The tiny offset keeps the view from being exactly vertical, parallel to the up axis. It
        // moves the hit to z = -2.999, hence only two decimals for Z below.
        Place(new Vector3(2f, 10f, -3f), new Vector3(2f, 0f, -3f + 0.001f));
        var point = agent.GetGroundPlanePoint(Centre);
        Assert.Equal(2f, point.X, 3);
        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(-3f, point.Z, 2);
        Assert.Same(agent, CameraAgent.FindMain(host));
    }

    [Theory]
    [InlineData(-4f, 3.7f)]
    [InlineData(5f, 5.3f)]
    [InlineData(0.2f, 0f)]
    public void A_plane_behind_the_camera_gives_the_mirrored_point_except_within_one_unit_behind(float planeY, float along)
    {
        Place(Vector3.Zero, new Vector3(0f, -1f, 0.0001f));
        var ray = agent.GetScreenPointerRay(Centre);
        Assert.Equal(-0.3f, ray.Origin.Y, 3);

        // The ray starts at y = -0.3 going down. A plane at -4 is 3.7 ahead; one at 5 is 5.3
        // behind, and the same distance is taken forwards, to y = -5.6; one at 0.2 is only 0.5
        // behind and gives zero.
        var point = agent.GetPlanePoint(new Plane(Vector3.UnitY, -planeY), Centre);

        var expected = along == 0f ? Vector3.Zero : ray.GetPoint(along);
        Assert.Equal(expected.Y, point.Y, 3);
        Assert.Equal(expected.X, point.X, 3);
    }

    [Fact]
    public void A_ray_along_the_plane_meets_it_nowhere()
    {
        Place(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f));
        Assert.Equal(Vector3.Zero, agent.GetPlanePoint(new Plane(Vector3.UnitY, -1f), Centre));
    }

    [Fact]
    public void The_outline_switch_turns_the_effect_component_on_and_off()
    {
        var outline = agent.SceneObject.AddComponent<UpdateProvider>();
        agent.Outliner = outline;
        agent.DisableOutliner();
        Assert.False(outline.Enabled);
        agent.EnableOutliner();
        Assert.True(outline.Enabled);
    }

    public void Dispose() => host.Dispose();
}
