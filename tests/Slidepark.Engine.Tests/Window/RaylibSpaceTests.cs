/*
 * Checks the step from the engine's space, where a camera looks along +z, to Raylib's, where it
 * looks along -z. Points, directions, model matrices and views each have their own conversion, and
 * these must agree or models turn the wrong way or show their inside faces. Most tests carry a
 * point through view and projection and look at which side of the screen it reaches.
 */
using System.Numerics;
using Slidepark.Engine.Raylib;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.Tests.Window;

public class RaylibSpaceTests
{
    /// <summary>
    /// 60° is the vertical angle; the portrait aspect of 9/16 makes the horizontal view narrower.
    /// </summary>
    private static readonly Matrix4x4 Projection = RaylibSpace.Perspective(60f, 9f / 16f, 0.1f, 100f);

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)]     // +x: right of centre
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, 1)]     // +y: above centre
    [InlineData(0f, 0f, 5f, 0, 0)]     // straight ahead: the centre
    public void A_camera_looking_along_plus_z_sees_x_to_the_right_and_y_up(float x, float y, float z, int sideX, int sideY)
    {
        var view = RaylibSpace.View(Vector3.Zero, Quaternion.Identity);
        var ndc = RaylibSpace.ToNdc(new Vector3(x, y, z), view, Projection);
        // Rounding turns tiny float residue into 0, so that Math.Sign reports the centre as 0 and
        // not as a side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f); // in front of the camera, inside the clip range
    }

    [Fact]
    public void A_point_behind_the_camera_is_outside_the_depth_range()
    {
        var view = RaylibSpace.View(Vector3.Zero, Quaternion.Identity);
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(new Vector3(0, 0, -5)), 1f), view * Projection);
        // W is tested before the divide, since dividing by a negative W flips the signs and can
        // make a point behind look like one in front.
        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void A_positive_yaw_turns_a_model_clockwise_seen_from_above()
    {
        // a camera high above, looking down, with the engine's +z at the top of the screen
        var cameraRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var view = RaylibSpace.View(new Vector3(0, 20, 0), cameraRotation);
        Vector2 Screen(Vector3 enginePoint) { var n = RaylibSpace.ToNdc(enginePoint, view, Projection); return new Vector2(n.X, n.Y); }

        // the model's nose, at local forward, drawn the way the backend draws a mesh vertex
        var nose = RaylibSpace.Point(Vector3.UnitZ);
        // The nose is already in Raylib space, so it is multiplied by the matrices directly; ToNdc
        // takes engine points and would mirror it a second time.
        Vector2 NoseAt(float yaw)
        {
            var model = RaylibSpace.Model(Matrix4x4.CreateFromQuaternion(Transform.FromEuler(0, yaw, 0)));
            var world = Vector3.Transform(nose, model);
            var clip = Vector4.Transform(new Vector4(world, 1f), view * Projection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }

        // One unit seen from 20 away comes to 1 / (20 · tan 30°) ≈ 0.087 up the screen and,
        // divided by 9/16, about 0.154 across, well clear of the 0.01 limit.
        Assert.True(Screen(new Vector3(0, 0, 1)).Y > 0.01f, "engine +z should be at the top of this view");
        Assert.True(Screen(new Vector3(1, 0, 0)).X > 0.01f, "engine +x should be at the right of this view");
        var start = NoseAt(0);
        var quarter = NoseAt(90);
        Assert.True(start.Y > 0.01f && MathF.Abs(start.X) < 1e-4f);
        Assert.True(quarter.X > 0.01f && MathF.Abs(quarter.Y) < 1e-4f, $"90° of yaw should point the nose right, got {quarter}");
        // and a small positive yaw moves it from top towards right: clockwise on screen
        var small = NoseAt(10);
        Assert.True(small.X > 0f && small.Y > 0f);
    }

    [Fact]
    public void The_model_matrix_agrees_with_transforming_in_engine_space_then_mirroring()
    {
        // Uneven scale, rotation about three axes and a translation together, so that a wrong sign
        // in one part of the converted matrix shows up in the result.
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(20, 35, -10)) *
                Matrix4x4.CreateTranslation(4, 5, 6);
        var p = new Vector3(0.3f, -1.2f, 2.5f);
        var viaRaylib = Vector3.Transform(RaylibSpace.Point(p), RaylibSpace.Model(m));
        var expected = RaylibSpace.Point(Vector3.Transform(p, m));
        Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-4f);
    }

    [Fact]
    public void Mirrored_meshes_keep_counter_clockwise_front_faces_with_the_index_order_kept()
    {
        var box = new MeshBuilder().AddRoundedBox(new Vector3(1, 2, 3), 0.2f).ToMesh();
        var positions = box.Positions;
        var indices = box.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = RaylibSpace.Point(positions[indices[i]]);
            var b = RaylibSpace.Point(positions[indices[i + 1]]);
            var c = RaylibSpace.Point(positions[indices[i + 2]]);
            // A mirror reverses winding, so this holds without swapping indices only because the
            // engine's own front faces are clockwise. The cross product points to the side from
            // which a, b, c run counter-clockwise.
            var glFront = Vector3.Cross(b - a, c - a); // OpenGL: counter-clockwise is front
            // A triangle with almost no area has no dependable facing.
            if (glFront.LengthSquared() < 1e-12f) continue;
            var outward = RaylibSpace.Direction(box.Normals[indices[i]]);
            Assert.True(Vector3.Dot(glFront, outward) > 0f, $"triangle {i / 3} would face inwards and be culled");
        }
    }

    [Fact]
    public void The_raylib_layout_puts_the_translation_where_raylib_reads_it()
    {
        // System.Numerics keeps the translation in M41, M42 and M43; the Raylib layout has it in
        // the fourth column.
        var t = RaylibSpace.ToRaylibLayout(Matrix4x4.CreateTranslation(3, 4, 5));
        Assert.Equal((3f, 4f, 5f), (t.M14, t.M24, t.M34));
    }
}
