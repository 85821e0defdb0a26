using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>One colour to draw the park's name with: a round button, ringed while it is the chosen one.</summary>
public sealed class DrawerColorSwatch : Component
{
    public HyperCasualButton Button { get; set; } = null!;
    public Image ColorImage { get; set; } = null!;
    public SceneObject Outline { get; set; } = null!;

    public Color Color => ColorImage.Color;
}
