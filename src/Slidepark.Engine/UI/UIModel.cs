using System.Numerics;
using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Shows the mesh renderers placed below it (a 3D model under this rectangle) on the canvas, in canvas order:
/// over what was drawn before it and under what follows. The objects below keep their own transforms, read
/// in canvas units from this object's pivot (a child scaled 100 shows a one-unit mesh 100 units wide; +z
/// points away from the viewer), unless <see cref="FitToRect"/> sizes them to the rectangle. Not hit by the
/// pointer unless asked.
/// </summary>
public sealed class UIModel : Graphic, IVisualCopy
{
    private float fill = 0.9f;

    /// <summary>A model view the pointer goes through.</summary>
    public UIModel() => RaycastTarget = false;

    /// <summary>
    /// Turn of the model as seen in the rectangle, after its own transforms (about the pivot, or about the
    /// model's centre when fitted): a pitch of -30 degrees about x shows the top of something lying flat.
    /// </summary>
    public Quaternion ViewRotation { get; set; } = Quaternion.Identity;

    /// <summary>Centres the model in the rectangle and scales it so the sphere around it fills <see cref="Fill"/> of the smaller side.</summary>
    public bool FitToRect { get; set; }

    /// <summary>How much of the rectangle's smaller side a fitted model spans, 0..1.</summary>
    public float Fill
    {
        get => fill;
        set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<UIModel>();
        CopyGraphicTo(copy);
        copy.ViewRotation = ViewRotation;
        copy.FitToRect = FitToRect;
        copy.fill = fill;
    }

    protected internal override void OnPopulate(CanvasPainter painter) => painter.Model(this);
}
