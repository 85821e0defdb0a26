using System.Numerics;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>The park's name board: shows a copy of the drawn name, and its button opens the drawing window.</summary>
public sealed class DrawingPlace : Component
{
    public HyperCasualButton ChangeNameButton { get; set; } = null!;

    /// <summary>Set by the template: where the copy goes, as large as the drawing surface in its own units.</summary>
    public RectTransform DrawingCanvas { get; set; } = null!;

    /// <summary>Shown instead of a drawing while the park has no name yet.</summary>
    public SceneObject? EmptyHint { get; set; }

    public SceneObject? CurrentDrawing { get; private set; }

    public event Action? OnChangeNameButtonClicked;

    protected override void OnEnable() => ChangeNameButton.OnClickUp += ChangeNameClicked;

    protected override void OnDisable() => ChangeNameButton.OnClickUp -= ChangeNameClicked;

    /// <summary>Shows a copy of the drawer's strokes, which never draws itself.</summary>
    public void ApplyDrawing(Drawer drawer)
    {
        ClearDrawing();
        ShowDrawingCanvas();
        var copy = VisualCopier.Copy(drawer.SceneObject, DrawingCanvas.Transform);
        if (copy.GetComponent<Drawer>() is { } stray) Destroy(stray);
        copy.SetActive(true);
        foreach (var child in copy.Transform.Children)
            if (child.SceneObject.GetComponent<PolylineGraphic>() is { PointCount: >= 2 }) child.SceneObject.SetActive(true);
        if (copy.GetComponent<RectTransform>() is { } rect && drawer.GetComponent<RectTransform>() is { } source)
        {
            rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
            rect.SizeDelta = source.Rect.Size;
            rect.AnchoredPosition = Vector2.Zero;
            var fit = DrawingCanvas.Rect.Size / source.Rect.Size;
            float scale = MathF.Min(fit.X, fit.Y);
            copy.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        copy.Transform.LocalPosition = Vector3.Zero;
        CurrentDrawing = copy;
        EmptyHint?.SetActive(!drawer.Lines.Any(l => l.PointCount >= 2));
    }

    public void ClearDrawing()
    {
        if (CurrentDrawing is not null) Destroy(CurrentDrawing);
        CurrentDrawing = null;
        HideDrawingCanvas();
    }

    public void ShowDrawingCanvas() => DrawingCanvas.SceneObject.SetActive(true);

    public void HideDrawingCanvas()
    {
        DrawingCanvas.SceneObject.SetActive(false);
        EmptyHint?.SetActive(true);
    }

    private void ChangeNameClicked() => OnChangeNameButtonClicked?.Invoke();
}
