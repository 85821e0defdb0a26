namespace Slidepark.Game;

/// <summary>
/// A step of the level's quest, raised by a game event and read once by the quest's step condition. The
/// detection polls after the updates, but an event can also come later in the frame (a tween's end, a
/// trigger), so a raised step lasts until the next frame's poll; one nobody read by then is dropped.
/// </summary>
public sealed class QuestStep
{
    private long raisedFrame = -1;
    private readonly Func<long> frame;

    public QuestStep(Func<long> frame) => this.frame = frame;

    /// <summary>The amount of the last raise.</summary>
    public ulong Amount { get; private set; }

    public void Raise(ulong amount)
    {
        Amount = amount;
        raisedFrame = frame();
    }

    /// <summary>True once for a raised step.</summary>
    public bool Take()
    {
        if (raisedFrame < 0) return false;
        raisedFrame = -1;
        return true;
    }

    /// <summary>Drops a step raised before this frame that nobody took.</summary>
    public void DropStale()
    {
        if (raisedFrame < frame()) raisedFrame = -1;
    }
}
