namespace Slidepark.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,
    /// <summary>Plays backward to the start, then forward again, and so on.</summary>
    Yoyo,
}
