/*
 * Builds the loading curtain as its own canvas with a cover, a title and a spinner, drawn in that
 * order from back to front. The LoadingCurtain component goes on last and receives the canvas
 * group and the spinner's rect, which are its handles for fading and turning.
 */
using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The curtain: a full-screen canvas above everything, a soft sky colour, the game's name and a spinning ring.</summary>
public static class LoadingCurtainTemplate
{
    /// <summary>Above every other canvas of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Background = Color.FromHex("#5CC9E0");
    private static readonly Color Ring = Color.FromHex("#FFFFFF");

    public static LoadingCurtain Build(EngineHost host, Transform parent)
    {
        var root = new SceneObject(host, "Loading Curtain", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Uses the canvas system's reference size, the space that the fixed sizes and offsets
        // below are measured in.
        canvas.RectTransform.SizeDelta = CanvasSystem.ReferenceSize;
        var group = root.AddComponent<CanvasGroup>();
        // Starts fully transparent and lets pointer input through, so the curtain exists without
        // covering the game. Both values need to change when it is shown, or the controls beneath
        // stay clickable.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var cover = new SceneObject(host, "Cover", root.Transform).AddComponent<Image>();
        // Anchors at opposite corners with zero offsets make the cover fill the canvas at whatever
        // size it has.
        cover.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        cover.RectTransform.OffsetMin = Vector2.Zero;
        cover.RectTransform.OffsetMax = Vector2.Zero;
        cover.Color = Background;

        var title = new SceneObject(host, "Title", root.Transform).AddComponent<Text>();
        title.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        title.RectTransform.SizeDelta = new Vector2(900f, 200f);
        // The title sits 260 above the centre and the spinner 120 below it, which keeps them apart
        // on any screen height.
        title.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        title.Value = "Slidepark";
        title.FontSize = 150f;
        title.Color = Color.White;

        var spinner = new SceneObject(host, "Loader", root.Transform).AddComponent<Image>();
        spinner.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        spinner.RectTransform.SizeDelta = new Vector2(150f, 150f);
        spinner.RectTransform.AnchoredPosition = new Vector2(0f, -120f);
        spinner.Sprite = Sprite.Ring(22f);
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        // Draws 0.72 of the circle, about 259 degrees. The gap is what makes the turning visible,
        // since a closed ring looks the same at each angle.
        spinner.FillAmount = 0.72f;
        spinner.Color = Ring;
        spinner.RaycastTarget = false;

        var curtain = root.AddComponent<LoadingCurtain>();
        curtain.CanvasGroup = group;
        // The loader is given the rect rather than the image, as turning the spinner needs only
        // its transform.
        curtain.Spinner = new LoadingCurtain.Loader { RectTransform = spinner.RectTransform };
        return curtain;
    }
}
