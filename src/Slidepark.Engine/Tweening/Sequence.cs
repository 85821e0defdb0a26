namespace Slidepark.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> starts with the last appended or inserted tween, <see cref="Insert"/> at a time.
/// Callbacks run in time order even when one frame passes several. Build it before it starts playing
/// (on the next tween step); its own ease (linear unless set) bends the timeline.
/// </summary>
public sealed class Sequence : Tween
{
    // at most this many whole loops are replayed in one step; a longer stall skips the rest
    private const int MaxLoopsPerStep = 64;

    private readonly List<Item> items = new();
    private double lastStart;
    private double length;
    private double cursor;
    private int currentLoop;

    internal Sequence(TweenRunner runner) : base(runner, 0f, Ease.Linear) { }

    /// <summary>Places a tween after everything in the sequence so far.</summary>
    public Sequence Append(Tween tween) => Place(length, tween);

    /// <summary>Starts a tween together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Places a tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(CheckSeconds(atSeconds, nameof(atSeconds)), tween);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        Grow(length + CheckSeconds(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Calls back after everything in the sequence so far.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(length, callback);

    /// <summary>Calls back at a time from the start of the sequence.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) =>
        PlaceCallback(CheckSeconds(atSeconds, nameof(atSeconds)), callback);

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Runner != Runner) throw new ArgumentException($"{tween} belongs to another engine host.", nameof(tween));
        if (tween.Parent is not null) throw new InvalidOperationException($"{tween} is already in a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException($"{tween} has already ended.");
        if (tween.HasStarted) throw new InvalidOperationException($"{tween} has already started playing on its own.");
        if (tween.Loops < 0) throw new ArgumentException($"{tween} loops forever, which a sequence cannot hold.", nameof(tween));
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new ArgumentException("A sequence cannot contain its own parent.", nameof(tween));

        tween.Parent = this;
        Add(new Item { Start = at, Tween = tween });
        lastStart = at;
        Grow(at + tween.Span);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Add(new Item { Start = at, Callback = callback });
        Grow(at);
        return this;
    }

    // keeps items ordered by start, in the order they were added for equal starts
    private void Add(Item item)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start) index--;
        items.Insert(index, item);
    }

    private void Grow(double end)
    {
        if (end > length) length = end;
        SetDuration(length);
    }

    private void CheckOpen()
    {
        if (HasStarted || !IsActive)
            throw new InvalidOperationException($"{this} has already started; add to it before it plays.");
    }

    private protected override void Begin() { }

    private protected override void Render(int loop, double loopTime)
    {
        if (loop < currentLoop)
        {
            // moved back to an earlier loop (an outer sequence restarted): start over
            RewindItems();
            currentLoop = 0;
        }
        if (loop - currentLoop > MaxLoopsPerStep) currentLoop = loop - 1;
        while (currentLoop < loop && !IsHalted)
        {
            MoveTo(Map(currentLoop, Duration));
            currentLoop++;
            if (LoopMode == LoopMode.Restart) RewindItems();
        }
        MoveTo(Map(loop, loopTime));
    }

    // a time inside one loop to a time on the timeline: yoyo loops run backward, the ease bends it
    private double Map(int loop, double loopTime)
    {
        // the duration is a float: at its end, the whole timeline has played, even when the summed length
        // (a double) lies a hair beyond it, so a callback at the very end still runs
        double t = loopTime >= Duration ? length : loopTime;
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) t = length - t;
        if (Ease != Ease.Linear && length > 0)
            t = Math.Clamp(Easing.Evaluate(Ease, (float)(t / length)) * length, 0.0, length);
        return t;
    }

    private void MoveTo(double time)
    {
        if (time >= cursor)
        {
            for (int i = 0; i < items.Count && !IsHalted; i++) UpdateItem(items[i], time);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && !IsHalted; i--) UpdateItem(items[i], time);
        }
        cursor = time;
    }

    private static void UpdateItem(Item item, double time)
    {
        // -1: before the item's start
        double local = time < item.Start ? -1 : time - item.Start;
        var tween = item.Tween;
        if (tween is null)
        {
            local = local < 0 ? -1 : 0;
            if (local == item.Local) return;
            item.Local = local;
            item.Callback!();
            return;
        }

        double span = tween.Span;
        if (local > span) local = span;
        if (local == item.Local) return;
        item.Local = local;
        if (!tween.IsActive) return;
        if (tween.TargetGone()) { tween.Stop(); return; }
        if (local < 0 && !tween.HasStarted) return;

        bool done = tween.GoTo(local < 0 ? 0 : local);
        if (done && !tween.DoneInParent)
        {
            tween.DoneInParent = true;
            tween.CompleteCallback?.Invoke();
        }
        else if (!done)
        {
            tween.DoneInParent = false;
        }
    }

    private protected override void RewindState()
    {
        RewindItems();
        currentLoop = 0;
    }

    private void RewindItems()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is { } tween && item.Local >= 0 && tween.IsActive)
            {
                tween.Rewind();
                tween.DoneInParent = false;
            }
            item.Local = -1;
        }
        cursor = 0;
    }

    private protected override void Ended()
    {
        bool quietly = IsStopped;
        foreach (var item in items) item.Tween?.EndWithParent(IsComplete, quietly);
    }

    private sealed class Item
    {
        public double Start;
        public double Local = -1;
        public Tween? Tween;
        public Action? Callback;
    }
}
