using Slidepark.Engine;

namespace Slidepark.Game;

/// <summary>
/// A player who has not played for a few seconds in calm play (no piece picked up, no button pressed) is
/// shown a merge the board would take: the drag hand moves one of two equal pieces onto the other. A piece
/// off the tracks goes onto one on them where there is such a pair, so the track gains a better piece and
/// keeps every cell. The hand goes at the next press on a piece or a button, and comes back only after
/// another idle stretch.
/// </summary>
public sealed class IdleMergeHint
{
    /// <summary>Seconds without play before the hand shows.</summary>
    public const float IdleSeconds = 4f;

    private float idle;

    // kept between frames: while no pair is found the board is searched every frame
    private readonly HashSet<Cell> onTrackBuffer = [];
    private readonly List<Item> piecesBuffer = [];

    /// <summary>Seconds since the player last played (or since play last stopped being calm).</summary>
    public float IdleTime => idle;

    /// <summary>The pair the hand shows now: <c>From</c> is dragged onto <c>To</c>.</summary>
    public (Item From, Item To)? Shown { get; private set; }

    /// <summary>
    /// One frame: a press on a button or a moment that is not calm (a lesson, a card, a piece dragged,
    /// another screen) takes the hand away and starts the idle stretch again.
    /// </summary>
    public void Update(float deltaTime, bool pressed, bool calm, Level? level, TutorialViewMerge hand)
    {
        if (pressed || !calm || level is null)
        {
            Reset(hand);
            return;
        }
        idle += deltaTime;
        // the hand hides itself when one of its pieces is gone: another pair may be shown
        if (Shown is not null && hand.IsHidden) Shown = null;
        if (Shown is not null || idle < IdleSeconds) return;
        if (FindPair(level, onTrackBuffer, piecesBuffer) is not { } pair) return;
        Shown = pair;
        hand.SetTargets(pair.From.Transform, pair.To.Transform);
        hand.Show();
    }

    /// <summary>Takes the hand away and starts the idle stretch again.</summary>
    public void Reset(TutorialViewMerge hand)
    {
        idle = 0f;
        Hide(hand);
    }

    public void Hide(TutorialViewMerge hand)
    {
        if (Shown is null) return;
        Shown = null;
        if (EngineObject.Exists(hand) && !hand.IsHidden) hand.HideNow();
    }

    /// <summary>
    /// The merge worth showing: a piece off the bought towers' tracks onto its equal on them first, then two
    /// pieces off them, the highest such pair; two pieces both on the tracks only when they make a new
    /// best piece (the cell left free stops the ride until it is filled). None when no pair would merge.
    /// </summary>
    public static (Item From, Item To)? FindPair(Level level) => FindPair(level, [], []);

    private static (Item From, Item To)? FindPair(Level level, HashSet<Cell> onTrack, List<Item> pieces)
    {
        var board = level.MergeSystem;
        int top = level.Data.MergeSystemData.ItemTemplates.Count;
        int best = board.Grid.HighestLevelItem?.Level ?? 0;
        onTrack.Clear();
        // index loops: a foreach over the read-only lists would allocate an enumerator every frame
        for (int t = 0; t < level.BotsSpawners.Count; t++)
        {
            if (!level.BotsSpawners[t].IsBought) continue;
            var cells = level.BotsSpawners[t].Path.Cells;
            for (int c = 0; c < cells.Count; c++) onTrack.Add(cells[c]);
        }
        (Item, Item)? found = null;
        int foundRank = int.MaxValue, foundLevel = 0;
        pieces.Clear();
        for (int n = 0; n < board.Items.Count; n++)
        {
            var i = board.Items[n];
            if (EngineObject.Exists(i) && i.IsInteractable && i.Cell is { IsLocked: false } && i.Level < top) pieces.Add(i);
        }
        foreach (var a in pieces)
            foreach (var b in pieces)
            {
                if (a == b || a.GetType() != b.GetType() || a.Level != b.Level) continue;
                bool fromOn = onTrack.Contains(a.Cell!), toOn = onTrack.Contains(b.Cell!);
                int rank = (fromOn, toOn) switch
                {
                    (false, true) => 0,
                    (false, false) => 1,
                    (true, true) when a.Level + 1 > best => 2,
                    _ => -1,
                };
                if (rank < 0) continue;
                if (rank < foundRank || (rank == foundRank && a.Level > foundLevel))
                {
                    found = (a, b);
                    foundRank = rank;
                    foundLevel = a.Level;
                }
            }
        return found;
    }
}
