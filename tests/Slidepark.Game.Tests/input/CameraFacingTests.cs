/*
 * Checks scene components that follow the camera or the clock, inside a fully started game because
 * they need its real camera manager and time. Each test adds its components to the running scene,
 * steps a few frames so that they update, and then reads the transform or material.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class CameraFacingTests
{
    private static T Spawn<T>(GameHost game, Vector3 at) where T : Component, new()
    {
        var o = new SceneObject(game.Engine, typeof(T).Name);
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    [Fact]
    public void Labels_turn_with_the_camera_towards_it_or_tilt_away_from_it()
    {
        using var game = new GameHost().Start();
        var camera = game.Get<ICameraManager>().Camera!.Transform;
        // All three labels stand on the same spot, so their rotations differ only by component.
        var asCamera = Spawn<LookAsCamera>(game, new Vector3(3f, 0f, 2f));
        var atCamera = Spawn<LookAtCamera>(game, new Vector3(3f, 0f, 2f));
        var away = Spawn<LookAwayFromCamera>(game, new Vector3(3f, 0f, 2f));
        game.Step(2);

        // A dot product above 0.999 allows about 2.5 degrees between the directions. This label is
        // parallel to the camera's view, while the next one points at the camera's position.
        Assert.True(Vector3.Dot(asCamera.Transform.Forward, camera.Forward) > 0.999f);
        var toCamera = Vector3.Normalize(camera.Position - atCamera.Transform.Position);
        Assert.True(Vector3.Dot(atCamera.Transform.Forward, toCamera) > 0.999f);
        var euler = away.Transform.EulerAngles;
        Assert.Equal(0f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.InRange(euler.X, 1f, 89f);
    }

    [Fact]
    public void The_offset_animator_scrolls_its_texture_with_game_time()
    {
        using var game = new GameHost().Start();
        var o = new SceneObject(game.Engine, "Water");
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("water");
        var animator = o.AddComponent<OffsetAnimator>();
        animator.Speed = new Vector2(0.5f, -1f);
        game.Step(3);

        // The offset comes from total game time, not from the time since the animator was added:
        // at 2 s it would be (1, -2).
        var expected = animator.Speed * (float)game.Engine.Time.Time;
        Assert.Equal(expected, o.GetComponent<MeshRenderer>()!.Material!.TextureOffset);
    }
}
