namespace Slidepark.Game;

/// <summary>A corner slide piece: turns the track by a quarter.</summary>
public class CornerSlide : Slide
{
    public override bool IsCorner => true;
}
