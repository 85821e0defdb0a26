/*
 * Checks the camera's conversions between world, viewport, screen and rays against each other and
 * against hand-worked values, then the choice of main camera and the limits on its settings. Each
 * test makes its own host and builds cameras through MakeCamera, so no state passes between tests.
 * Tests that depend on pixels or on the aspect set the screen to 540 by 960 before converting
 * anything.
 */
using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// Compares by the straight distance between the points, not axis by axis, and the distance
    /// must be strictly below eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Cameras carry the main camera tag unless a test passes another one.
    /// </summary>
    private static Camera MakeCamera(EngineHost host, Vector3 position, Vector3 euler, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject(host, "camera") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// Both theories use these poses: unturned, tilted down, and turned on all three axes. A new
    /// row's point must be in view at 60 degrees on a portrait screen, or the range checks in the
    /// round trip fail.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, a world point in view
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { new Vector3(0, 9, -9), new Vector3(45, 0, 0), new Vector3(-2, 0, 3) },
        { new Vector3(5, 1, 5), new Vector3(10, 200, 5), new Vector3(4, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_viewport_and_screen_points_round_trip(Vector3 position, Vector3 euler, Vector3 world)
    {
        using var host = TestHost.Create();
        host.Canvases.ScreenSize = new Vector2(540, 960);
        var camera = MakeCamera(host, position, euler);

        // X and Y are fractions of the view and Z is the depth. For the first pose, depth 10 has a
        // half height of 5.774, so the point (1, 2, 10) lands near (0.654, 0.673, 10).
        var viewport = camera.WorldToViewportPoint(world);
        Assert.InRange(viewport.X, 0f, 1f);
        Assert.InRange(viewport.Y, 0f, 1f);
        Near(world, camera.ViewportToWorldPoint(viewport));

        var screen = camera.WorldToScreenPoint(world);
        // Only X and Y scale to pixels; the depth stays in world units.
        Near(new Vector3(viewport.X * 540, viewport.Y * 960, viewport.Z), screen);
        Near(world, camera.ScreenToWorldPoint(screen));

        // the pointer ray through the point's pixel passes through the point
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting onto the ray finds its closest point, provided the direction has length one.
        // If the ray missed, that point would differ from world and the next check would fail.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along));

        // the matrices agree with the conversions: device coordinates are 2 × viewport − 1, depth 0..1
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        // A perspective matrix leaves the depth in W, which is why dividing by it gives device
        // coordinates. A viewport X of 0.654 becomes 0.308.
        Assert.Equal(viewport.Z, clip.W, 3);
        Assert.Equal(2f * viewport.X - 1f, clip.X / clip.W, 4);
        Assert.Equal(2f * viewport.Y - 1f, clip.Y / clip.W, 4);
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_seen_from_a_pose_shows_where_the_camera_sees_it_once_it_stands_there(Vector3 position, Vector3 euler, Vector3 world)
    {
        using var host = TestHost.Create();
        host.Canvases.ScreenSize = new Vector2(540, 960);
        // The camera starts far from the pose and with another field of view, so a result that
        // used its own placement would not match.
        var camera = MakeCamera(host, new Vector3(30, 4, -7), new Vector3(0, 90, 0), fov: 40f);
        var pose = new CameraPose(position, Transform.FromEuler(euler.X, euler.Y, euler.Z), 55f);

        // Must be taken before the camera moves, or both sides would be measured from the same
        // place.
        var fromPose = camera.WorldToViewportPoint(world, pose);
        camera.Transform.Position = pose.Position;
        camera.Transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
        Near(camera.WorldToViewportPoint(world), fromPose, 1e-5f);
    }

    [Fact]
    public void The_ray_through_the_viewport_centre_runs_along_the_forward_axis_from_the_near_plane()
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(host, new Vector3(1, 9, -9), new Vector3(45, 30, 0));
        // A near plane well away from the eye makes it visible whether the ray starts at the plane
        // or at the camera.
        camera.NearClipPlane = 0.5f;
        var forward = camera.Transform.Forward;

        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Near(forward, ray.Direction, 1e-5f);
        Near(camera.Transform.Position + forward * 0.5f, ray.Origin, 1e-4f);
        // Viewport depth counts from the camera itself, not from the near plane, so depth 4 lies 4
        // units ahead of the camera.
        Near(camera.Transform.Position + forward * 4f, camera.ViewportToWorldPoint(0.5f, 0.5f, 4f), 1e-4f);
        Near(ray.Direction, camera.ScreenPointToRay(host.Canvases.ScreenSize / 2f).Direction, 1e-5f);
    }

    [Fact]
    public void Viewport_edges_follow_the_vertical_field_of_view_and_the_screen_aspect()
    {
        using var host = TestHost.Create();
        host.Canvases.ScreenSize = new Vector2(540, 960);
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero, fov: 90f);
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        // at 90 degrees the top edge rises one unit per unit of depth; the right edge by the aspect
        Near(new Vector3(0, 2, 2), camera.ViewportToWorldPoint(0.5f, 1f, 2f), 1e-4f);
        // At depth 2 the half height is 2 × tan 45° = 2, and the half width is 2 × 0.5625 = 1.125.
        Near(new Vector3(2 * 0.5625f, 0, 2), camera.ViewportToWorldPoint(1f, 0.5f, 2f), 1e-4f);
        // origin bottom left
        Near(new Vector3(-0.5625f, -1, 1), camera.ViewportToWorldPoint(0f, 0f, 1f), 1e-4f);
        // The bottom edge is pixel row 0; with the origin at the top it would be 960.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(-0.5625f, -1, 1)).Y, 3);

        // Depth runs from 0 at the near plane to 1 at the far plane, after the division by W.
        var clipNear = Vector4.Transform(new Vector4(0, 0, camera.NearClipPlane, 1), camera.ProjectionMatrix);
        var clipFar = Vector4.Transform(new Vector4(0, 0, camera.FarClipPlane, 1), camera.ProjectionMatrix);
        Assert.Equal(0f, clipNear.Z / clipNear.W, 5);
        Assert.Equal(1f, clipFar.Z / clipFar.W, 4);
    }

    [Fact]
    public void Space_is_left_handed_on_screen()
    {
        using var host = TestHost.Create();
        // turned a quarter right: forward is +x and world +z is on the camera's left
        var camera = MakeCamera(host, Vector3.Zero, new Vector3(0, 90, 0));
        Assert.True(camera.WorldToViewportPoint(new Vector3(5, 0, 1)).X < 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(5, 0, -1)).X > 0.5f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(5, 1, 0)).Y > 0.5f);
        // A point behind the camera gives a negative depth rather than an exception, so callers
        // can test the sign.
        Assert.True(camera.WorldToViewportPoint(new Vector3(-5, 0, 0)).Z < 0f); // behind
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        using var host = TestHost.Create();
        Assert.Null(host.Cameras.Main);
        // Made first but without the tag, so being the oldest camera is not enough to become the
        // main one.
        var other = MakeCamera(host, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        var first = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, host.Cameras.Main);
        Assert.True(first.IsMain);
        Assert.False(other.IsMain);

        first.Enabled = false;
        Assert.Same(second, host.Cameras.Main);
        // Deactivating the object removes its camera just as disabling the component did, and the
        // list of all cameras shrinks to the one left.
        second.SceneObject.SetActive(false);
        Assert.Null(host.Cameras.Main);
        Assert.Equal(new[] { other }, host.Cameras.All);
        // A tag changed later counts at once, without making the camera again.
        other.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, host.Cameras.Main);
    }

    [Fact]
    public void Bad_clip_planes_are_refused()
    {
        using var host = TestHost.Create();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 0f);
        // The far plane must lie strictly beyond the near one, so equal values are refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClipPlane = camera.NearClipPlane);
        // The field of view is clamped where the clip planes throw: 500 becomes 179.
        camera.FieldOfView = 500f;
        Assert.Equal(179f, camera.FieldOfView);
        Assert.Equal(LayerMask.Everything, camera.CullingMask);
    }
}
