using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>The cover over a locked cell group; a tap on it is the group's buy button, live while gold covers the price.</summary>
public sealed class CellsGroupCover : Component
{
    private static readonly Slidepark.Engine.Color Affordable = Slidepark.Engine.Color.FromBytes(255, 214, 64);
    private static readonly Slidepark.Engine.Color TooDear = Slidepark.Engine.Color.White;

    public CellsGroup? Group { get; set; }

    protected override void Update()
    {
        if (Group?.PriceText is { } text) text.Color = Group.IsButtonActive ? Affordable : TooDear;
    }

    protected override void OnPointerClick()
    {
        if (Group is { IsLocked: true, IsButtonActive: true }) Group.Buy();
    }
}
