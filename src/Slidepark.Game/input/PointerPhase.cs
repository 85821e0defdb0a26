namespace Slidepark.Game;

/// <summary>What touch 0 did this frame, as the input controller reads it.</summary>
internal enum PointerPhase : byte
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
