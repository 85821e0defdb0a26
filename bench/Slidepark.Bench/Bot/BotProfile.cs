namespace Slidepark.Bench;

/// <summary>
/// How the bot plays. The careful player plans: it buys what pays back soonest and saves only for what pays
/// back sooner still (<see cref="BotPlan"/>), merges any two equal pieces on the board (onto the tracks where
/// it can; the game's idle hand shows one of those, so it needs no hand) and closes a card as soon as it shows. The casual
/// player does not plan: it buys whatever it can afford the moment it can, merges only two equal pieces
/// side by side, pauses a second between taps, reads every card before closing it, and never sells.
/// </summary>
public sealed record BotProfile(
    string Name,
    int ThinkFrames,
    int DragFrames,
    int BurstTapFrames,
    int ReadCardFrames,
    bool Plans,
    bool MergesAnyPair,
    bool FollowsIdleHand)
{
    /// <summary>Near-optimal: a 0.3 s pause after a tap, a quarter-second drag, four taps a second on the meter.</summary>
    public static readonly BotProfile Careful = new("careful", ThinkFrames: 18, DragFrames: 14, BurstTapFrames: 15,
        ReadCardFrames: 0, Plans: true, MergesAnyPair: true, FollowsIdleHand: false);

    /// <summary>
    /// A person at ease: a second between taps, half a second a drag, two and a half taps a second on the
    /// meter, four seconds to read a card, no saving up, and only the pairs in neighbouring cells or the one
    /// the game's hand shows a player who has not played for a while.
    /// </summary>
    public static readonly BotProfile Casual = new("casual", ThinkFrames: 60, DragFrames: 30, BurstTapFrames: 24,
        ReadCardFrames: 240, Plans: false, MergesAnyPair: false, FollowsIdleHand: true);

    public static BotProfile Named(string name) => name switch
    {
        "careful" => Careful,
        "casual" => Casual,
        _ => throw new ArgumentException($"--profile is 'careful' or 'casual', not '{name}'"),
    };
}
