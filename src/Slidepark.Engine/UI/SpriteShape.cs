namespace Slidepark.Engine.UI;

/// <summary>The procedural shapes a <see cref="Sprite"/> can be.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Icon,
}
