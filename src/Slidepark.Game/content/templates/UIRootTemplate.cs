using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The UI root: a screen canvas at the reference size holding the interface.</summary>
public static class UIRootTemplate
{
    public static readonly Template<UI> Template = new("UI", (host, parent) =>
    {
        var root = new SceneObject(host, "UI", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RectTransform.SizeDelta = CanvasSystem.ReferenceSize;
        var ui = root.AddComponent<UI>();
        ui.Canvas = canvas;
        return ui;
    });
}
