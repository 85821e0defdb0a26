namespace Slidepark.Game;

/// <summary>A slide piece that turns a quarter circle; its own family on the board and in the shop.</summary>
public class CornerSlide : Slide
{
    public override bool IsCorner => true;
}
