/*
 * Sets up and tears down what the UI tests share: a host, a canvas, and shortcuts to add objects,
 * build a draw list and compare results. Add goes through Rect, so components created here sit on
 * an object that already has a RectTransform. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Engine.Tests.UI;

/// <summary>A host with one screen-space canvas and helpers to hang rectangles and images under it.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(Vector2? screen = null)
    {
        Host = TestHost.Create();
        // Set before the canvas is created; without a size the host keeps the one it has.
        if (screen is { } s) Host.Canvases.ScreenSize = s;
        Canvas = new SceneObject(Host, "Canvas").AddComponent<Canvas>();
    }

    public EngineHost Host { get; }
    public Canvas Canvas { get; }

    public RectTransform Rect(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null)
    {
        // Without a parent the object hangs directly under the canvas.
        var rt = new SceneObject(Host, name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        if (position is { } p) rt.AnchoredPosition = p;
        return rt;
    }

    public T Add<T>(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null) where T : Component, new()
    {
        var rt = Rect(name, parent, size, position);
        return rt.SceneObject.AddComponent<T>();
    }

    public CanvasDrawList Draw()
    {
        var list = new CanvasDrawList();
        Host.Canvases.BuildDrawList(list);
        return list;
    }

    public void Dispose() => Host.Dispose();

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Comparing both corners covers position and size together.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Near(expected.Min, actual.Min, tolerance);
        Near(expected.Max, actual.Max, tolerance);
    }
}
