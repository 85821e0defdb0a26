using Slidepark.Engine;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>Draws a cell's tile: its background colour and the outline shown while it is a drop target.</summary>
public sealed class CellView : Component
{
    public Color BgColor { get; private set; } = Color.White;
    public bool IsOutlineShown { get; private set; }
    public float OutlineAlpha { get; private set; }

    public void SetBgColor(Color color) => BgColor = color;

    public void AnimateBgColor(Color color, float duration) => BgColor = color;

    public void ShowOutline(float duration)
    {
        IsOutlineShown = true;
        OutlineAlpha = 0.15f;
    }

    public void HideOutline(float duration)
    {
        OutlineAlpha = 0f;
        IsOutlineShown = false;
    }
}
