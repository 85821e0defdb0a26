/*
 * Checks how models placed in the UI end up in the canvas draw list: their order among other
 * commands, the matrices that carry mesh points to canvas units, clipping, which renderers count
 * as being on a screen canvas, and allocation on rebuild. Tests build a small tree through
 * UIFixture, hang cubes under UIModel views with Piece, then build a draw list and read its
 * commands and model parts. Expected positions start from the middle of the 1080 x 1920 canvas,
 * (540, 960), with y pointing up.
 */
using System.Numerics;
using Slidepark.Engine.Rendering;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;
using static Slidepark.Engine.Tests.UI.UIFixture;

namespace Slidepark.Engine.Tests.UI;

public class ModelDrawTests
{
    /// <summary>
    /// Spans -1 to 1 on each axis, so a unit vector such as Vector3.UnitX is the centre of a face
    /// and the corners lie √3 from the middle. The expected numbers below depend on this size.
    /// </summary>
    private static readonly Mesh Cube = new MeshBuilder().AddBox(new Vector3(2f)).ToMesh("Cube");

    /// <summary>
    /// The scale acts as canvas units per mesh unit while the view does not fit its content: with
    /// 50, mesh x = 1 lands 50 units right of the piece's origin. The renderer is returned so that
    /// a test can compare it with the one in a draw list part, or reach its object and Enabled
    /// flag.
    /// </summary>
    private static MeshRenderer Piece(EngineHost host, Transform parent, string name = "piece", float scale = 1f, Vector3? position = null)
    {
        var o = new SceneObject(host, name, parent);
        o.Transform.LocalScale = new Vector3(scale);
        o.Transform.LocalPosition = position ?? Vector3.Zero;
        o.AddComponent<MeshFilter>().Mesh = Cube;
        return o.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Drops the depth after the transform, since the place on the canvas is x and y alone; a test
    /// that cares about z transforms the point itself.
    /// </summary>
    private static Vector2 OnCanvas(in CanvasModelPart part, Vector3 meshPoint)
    {
        var p = Vector3.Transform(meshPoint, part.MeshToCanvas);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The panel has no graphic and so adds no command, which leaves back, view and front in
    /// sibling order. The view's centre is (540 + 100, 960 + 200) = (640, 1160).
    /// </summary>
    [Fact]
    public void A_model_is_drawn_at_its_place_among_the_other_commands_with_its_meshes_in_canvas_units()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("panel", size: new Vector2(600, 600));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Add<Image>("back", panel.Transform).Color = Color.Red;
        var view = ui.Add<UIModel>("view", panel.Transform, new Vector2(200, 200), new Vector2(100, 200));
        view.Color = new Color(1f, 1f, 1f, 0.8f);
        var piece = Piece(ui.Host, view.Transform, scale: 50f);
        ui.Add<Image>("front", panel.Transform).Color = Color.Blue;

        var list = ui.Draw();
        var commands = list.Commands.ToArray();
        Assert.Equal(new[] { DrawShape.Rectangle, DrawShape.Model, DrawShape.Rectangle }, commands.Select(c => c.Shape));
        var model = commands[1];
        Near(new Vector2(640, 1160), model.Center);
        Near(new Vector2(200, 200), model.Size);
        // The group's alpha multiplies the view's own: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, model.Color.A, 4);
        Assert.False(model.HasClip);

        var part = Assert.Single(list.ModelPartsOf(model).ToArray());
        Assert.Same(piece, part.Renderer);
        Assert.Same(Cube, part.Mesh);
        Near(new Vector2(640, 1160), OnCanvas(part, Vector3.Zero));
        Near(new Vector2(690, 1160), OnCanvas(part, Vector3.UnitX));
        Near(new Vector2(640, 1210), OnCanvas(part, Vector3.UnitY));
        Assert.Equal(50f, Vector3.Transform(Vector3.UnitZ, part.MeshToCanvas).Z, 3); // depth away from the viewer, same units
    }

    [Fact]
    public void A_fitted_model_is_centred_and_sized_to_its_rectangle_and_turned_by_its_view()
    {
        using var ui = new UIFixture();
        var view = ui.Add<UIModel>("view", size: new Vector2(300, 200));
        view.FitToRect = true;
        view.Fill = 1f;
        view.ViewRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // a 2-unit cube off to the side: its sphere (radius √3) fills the smaller side, 200
        Piece(ui.Host, view.Transform, position: new Vector3(3f, 0f, 0f));

        var part = Assert.Single(ui.Draw().ModelParts.ToArray());
        // The smaller side, 200, holds the sphere's diameter, so its radius of √3 mesh units
        // becomes 100 canvas units and one mesh unit is 100 / √3, about 57.7. Sizing by the sphere
        // rather than the box keeps the scale the same however the view is turned.
        float k = 100f / MathF.Sqrt(3f);
        // The piece's offset of 3 units is gone: fitting puts the middle of the content, here the
        // cube's own origin, at the middle of the rectangle.
        Near(new Vector2(540, 960), OnCanvas(part, Vector3.Zero));
        // a quarter turn about y takes the mesh's +z to the canvas's +x
        Near(new Vector2(540 + k, 960), OnCanvas(part, Vector3.UnitZ));
        Near(new Vector2(540, 960 + k), OnCanvas(part, Vector3.UnitY));
    }

    /// <summary>
    /// The inner view hangs under the outer one, so its piece is a descendant of both. It must be
    /// listed once, with the nearest view, or it would be drawn twice.
    /// </summary>
    [Fact]
    public void A_model_under_a_mask_is_clipped_and_one_under_another_model_draws_on_its_own()
    {
        using var ui = new UIFixture();
        var viewport = ui.Rect("viewport", size: new Vector2(400, 300));
        viewport.SceneObject.AddComponent<RectMask>();
        var outer = ui.Add<UIModel>("outer", viewport.Transform, new Vector2(100, 100));
        var outerPiece = Piece(ui.Host, outer.Transform, "outer piece", 10f);
        var inner = ui.Add<UIModel>("inner", outer.Transform, new Vector2(50, 50));
        var innerPiece = Piece(ui.Host, inner.Transform, "inner piece", 5f);
        // inactive objects and disabled renderers show nothing
        Piece(ui.Host, outer.Transform, "hidden").SceneObject.SetActive(false);
        Piece(ui.Host, outer.Transform, "disabled").Enabled = false;

        var list = ui.Draw();
        var models = list.Commands.ToArray().Where(c => c.Shape == DrawShape.Model).ToArray();
        Assert.Equal(2, models.Length);
        Assert.All(models, c => Assert.True(c.HasClip));
        // The mask's rectangle around the canvas centre: 540 - 200 = 340 and 960 - 150 = 810, at
        // 400 x 300.
        Near(new Rect(340, 810, 400, 300), models[0].Clip);
        Assert.Equal([outerPiece], list.ModelPartsOf(models[0]).ToArray().Select(p => p.Renderer));
        Assert.Equal([innerPiece], list.ModelPartsOf(models[1]).ToArray().Select(p => p.Renderer));
    }

    /// <summary>
    /// Being on a screen canvas depends on the parents alone, not on whether anything is drawn. The
    /// piece without a view and the one under a zero alpha yield no model command, yet both are
    /// still reported; a world-space canvas does not count.
    /// </summary>
    [Fact]
    public void Renderers_under_a_screen_canvas_are_left_out_of_the_world_even_hidden_ones()
    {
        using var ui = new UIFixture();
        var shown = Piece(ui.Host, ui.Add<UIModel>("view").Transform);
        var bare = Piece(ui.Host, ui.Rect("no view").Transform);
        var faded = ui.Rect("faded");
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var underFaded = Piece(ui.Host, ui.Add<UIModel>("view", faded.Transform).Transform);
        var world = Piece(ui.Host, new SceneObject(ui.Host, "World").Transform);
        var label = new SceneObject(ui.Host, "Label").AddComponent<Canvas>();
        label.RenderMode = CanvasRenderMode.WorldSpace;
        var onLabel = Piece(ui.Host, label.Transform);

        var list = ui.Draw();
        Assert.Single(list.Commands.ToArray(), c => c.Shape == DrawShape.Model);
        Assert.True(list.IsOnScreenCanvas(shown));
        Assert.True(list.IsOnScreenCanvas(bare));
        Assert.True(list.IsOnScreenCanvas(underFaded));
        Assert.False(list.IsOnScreenCanvas(world));
        Assert.False(list.IsOnScreenCanvas(onLabel));

        // moved out of the canvas, it is the world's again
        shown.Transform.SetParent(null);
        // Asks a newly built list, because the answer belongs to the list that was built and the
        // earlier one still describes the old tree.
        Assert.False(ui.Draw().IsOnScreenCanvas(shown));
    }

    [Fact]
    public void Building_a_list_with_models_again_allocates_nothing()
    {
        using var ui = new UIFixture();
        for (int i = 0; i < 4; i++)
        {
            var view = ui.Add<UIModel>("view" + i, size: new Vector2(100, 100));
            // Alternates fitted and unfitted views so that both ways of computing the matrix are
            // covered by the measurement.
            view.FitToRect = i % 2 == 0;
            Piece(ui.Host, view.Transform, "a" + i, 10f);
            Piece(ui.Host, view.Transform, "b" + i, 10f, new Vector3(1f, 0f, 0f));
        }
        var list = new CanvasDrawList();
        // Builds into the same list before measuring, so whatever the first builds need to
        // allocate falls outside the measured call. The count of 8 parts, four views with two
        // pieces, shows that the measured work is not empty.
        ui.Host.Canvases.BuildDrawList(list);
        ui.Host.Canvases.BuildDrawList(list);
        Assert.Equal(8, list.ModelParts.Length);
        Assert.Equal(0, AllocationProbe.Measure(() => ui.Host.Canvases.BuildDrawList(list)));
    }
}
