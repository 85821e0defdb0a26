namespace Slidepark.Game;

/// <summary>The present that brings corner slides; the tutorial that placed it reacts to its opening.</summary>
public sealed class GiftCornerSlidesUnlock : Gift
{
    protected override void OnReward() { }
}
