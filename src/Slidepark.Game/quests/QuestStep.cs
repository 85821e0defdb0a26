namespace Slidepark.Game;

/// <summary>
/// A step of the level's quest, raised by a game event and read once by the quest's step condition. The
/// detection polls after the updates, but an event can also come later in the frame (a tween's end, a
/// trigger), so a raised step lasts until the next frame's poll; one nobody read by then is dropped.
/// Amounts given to <see cref="Add"/> are never dropped: they sum up until the quest reads them.
/// </summary>
public sealed class QuestStep
{
    private long raisedFrame = -1;
    private ulong sum;
    private readonly Func<long> frame;

    public QuestStep(Func<long> frame) => this.frame = frame;

    /// <summary>The amount of the last raise.</summary>
    public ulong Amount { get; private set; }

    public void Raise(ulong amount)
    {
        Amount = amount;
        raisedFrame = frame();
    }

    /// <summary>Adds to the sum the next step reads: every gold increase counts, however many come in a frame or while the quest waits between steps.</summary>
    public void Add(ulong amount) => sum = ulong.MaxValue - sum < amount ? ulong.MaxValue : sum + amount;

    /// <summary>Forgets what came before: a quest counts from its start.</summary>
    public void Reset()
    {
        raisedFrame = -1;
        sum = 0;
    }

    /// <summary>The sum added since the last read, which it empties.</summary>
    public ulong TakeSum()
    {
        ulong amount = sum;
        sum = 0;
        return amount;
    }

    /// <summary>True once for a raised step, and while a sum waits to be read.</summary>
    public bool Take()
    {
        if (raisedFrame < 0 && sum == 0) return false;
        raisedFrame = -1;
        return true;
    }

    /// <summary>Drops a step raised before this frame that nobody took.</summary>
    public void DropStale()
    {
        if (raisedFrame < frame()) raisedFrame = -1;
    }
}
