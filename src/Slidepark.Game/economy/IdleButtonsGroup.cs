using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>A buy button of the HUD with the place where the preview of what it buys is shown.</summary>
public sealed class IdleButtonsGroup : Component
{
    public IdleButtonProgress IdleButtonProgress { get; set; } = null!;

    public Transform IdleButtonProgressItemContainer { get; set; } = null!;
}
