using Slidepark.Engine.Scenes;

namespace Slidepark.Engine.UI;

/// <summary>
/// Clips the children to this object's rectangle (its bounds on the canvas), for drawing and for pointer
/// hits. An <see cref="InvertedMaskImage"/> below it draws only outside the rectangle instead.
/// </summary>
public sealed class RectMask : Component, IVisualCopy
{
    /// <summary>Whether graphics on the mask's own object are drawn (they are hit either way).</summary>
    public bool ShowGraphic { get; set; } = true;

    /// <inheritdoc/>
    public void CopyTo(SceneObject target)
    {
        var copy = target.AddComponent<RectMask>();
        copy.ShowGraphic = ShowGraphic;
        copy.Enabled = Enabled;
    }
}
