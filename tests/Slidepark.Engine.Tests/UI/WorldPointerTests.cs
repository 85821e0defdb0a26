/*
 * Follows pointer input from the screen through the main camera into the 3D scene, to buttons on
 * world-space canvases and to objects with colliders. MainCamera must run before a test reads
 * Cameras.Main or sends input. Screen positions are found by projecting world points, and are
 * turned into canvas units where PointerDriver needs them. Hits show up either in the log shared
 * with an EventRecorder or in the Clicks count of a Clickable.
 */
using System.Numerics;
using Slidepark.Engine.Cameras;
using Slidepark.Engine.Physics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

/// <summary>Pointer hits in the 3D scene: world-space canvases and colliders, through the main camera.</summary>
public class WorldPointerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>The main camera 10 units behind the origin, looking along +z; the screen centre looks at the origin.</summary>
    private static Camera MainCamera(EngineHost host)
    {
        var o = new SceneObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    private sealed class Clickable : Component
    {
        public int Clicks;
        protected internal override void OnPointerClick() => Clicks++;
    }

    /// <summary>
    /// The collider and the Clickable sit on the same object: the first is what the pointer hits,
    /// the second hears the click.
    /// </summary>
    private static Clickable Box(EngineHost host, Vector3 position)
    {
        var o = new SceneObject(host, "box");
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o.AddComponent<Clickable>();
    }

    [Fact]
    public void A_button_on_a_world_space_canvas_is_hit_through_the_camera()
    {
        using var ui = new UIFixture();
        MainCamera(ui.Host);
        // a 200 x 100 unit canvas, one hundredth of a world unit per canvas unit, to the right of the centre
        var label = new SceneObject(ui.Host, "Stand label");
        label.Transform.Position = new Vector3(1, 0, 0);
        label.Transform.LocalScale = new Vector3(0.01f);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At a scale of 0.01 the canvas covers 2 x 1 world units around (1, 0, 0), and the button
        // covers x from 0.5 to 1.5 and y from -0.25 to 0.25.
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var button = ui.Add<Image>("buy", canvas.Transform, new Vector2(100, 50));
        button.SceneObject.AddComponent<EventRecorder>().Events = log;

        var camera = ui.Host.Cameras.Main!;
        var onButton = camera.WorldToScreenPoint(new Vector3(1.2f, 0.1f, 0));
        // x = 0.3 is still on the canvas but left of the button, so the null below shows that a
        // bare canvas is no target.
        var beside = camera.WorldToScreenPoint(new Vector3(0.3f, 0, 0));
        var es = ui.Host.EventSystem;
        Assert.Same(button, es.RaycastAt(new Vector2(onButton.X, onButton.Y)));
        Assert.Null(es.RaycastAt(new Vector2(beside.X, beside.Y)));

        var pointer = new PointerDriver(ui.Host);
        var canvasPoint = ui.Host.Canvases.Letterbox.ScreenToCanvas(new Vector2(onButton.X, onButton.Y));
        pointer.Tap(canvasPoint.X, canvasPoint.Y);
        Assert.Contains("buy click", log);

        // the local point under the pointer, and back to the screen
        Assert.True(button.RectTransform.ScreenPointToLocalPoint(new Vector2(onButton.X, onButton.Y), out var local));
        // The world point is (0.2, 0.1) from the button's centre, and dividing by the scale of
        // 0.01 gives (20, 10). The tolerance is wider because the point has passed through the
        // camera's projection and back.
        UIFixture.Near(new Vector2(20, 10), local, 0.01f);
        Assert.True(button.RectTransform.LocalPointToScreenPoint(local, out var back));
        UIFixture.Near(new Vector2(onButton.X, onButton.Y), back, 0.01f);

        var batch = ui.Draw().Batches[0];
        Assert.True(batch.WorldSpace);
        var corner = Vector3.Transform(Vector3.Zero, batch.CanvasToWorld);
        // Canvas (0, 0) is the bottom-left corner, which lies half the canvas size from its
        // centre: (1 - 1, 0 - 0.5).
        Assert.True(Vector3.Distance(new Vector3(0, -0.5f, 0), corner) < 1e-4f);
    }

    /// <summary>
    /// A click needs the press and the release over the same collider. What happens in between does
    /// not matter, so a small slide still counts, while a release over another box clicks neither.
    /// </summary>
    [Fact]
    public void A_press_and_release_over_one_collider_clicks_it()
    {
        using var ui = new UIFixture();
        MainCamera(ui.Host);
        var centre = Box(ui.Host, Vector3.Zero);
        var right = Box(ui.Host, new Vector3(3, 0, 0));
        var camera = ui.Host.Cameras.Main!;
        // Only X is used: the box is level with the camera, so it appears at half the canvas
        // height, 960.
        var rightOnScreen = ui.Host.Canvases.Letterbox.ScreenToCanvas(new Vector2(camera.WorldToScreenPoint(new Vector3(3, 0, 0)).X, 960));
        var pointer = new PointerDriver(ui.Host);

        pointer.Tap(540, 960);
        Assert.Equal(1, centre.Clicks);

        pointer.Down(540, 960);
        pointer.Move(rightOnScreen.X, 960);
        pointer.Up(rightOnScreen.X, 960);   // released over another collider
        Assert.Equal(1, centre.Clicks);
        Assert.Equal(0, right.Clicks);

        pointer.Down(540, 960);
        pointer.Move(545, 960);
        pointer.Up(545, 960);   // moved but still over it
        Assert.Equal(2, centre.Clicks);

        centre.Enabled = false;   // only enabled components hear it
        pointer.Tap(540, 960);
        Assert.Equal(2, centre.Clicks);
    }

    /// <summary>
    /// The panel covers the canvas centre, in front of the box, and takes the tap for itself.
    /// </summary>
    [Fact]
    public void A_collider_under_the_UI_is_not_clicked()
    {
        using var ui = new UIFixture();
        MainCamera(ui.Host);
        var box = Box(ui.Host, Vector3.Zero);
        var panel = ui.Add<Image>("panel", size: new Vector2(300, 300));
        var pointer = new PointerDriver(ui.Host);
        pointer.Tap(540, 960);
        Assert.Equal(0, box.Clicks);

        // With raycasts let through, the same tap reaches the box although the panel is still
        // there.
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        pointer.Tap(540, 960);
        Assert.Equal(1, box.Clicks);
    }
}
