namespace Slidepark.Game;

/// <summary>
/// Why a lockable button is locked: the words its hint shows when the locked button is tapped (none: it
/// says nothing), and whether it shows the padlock. The padlock is a promise that something the player
/// can do opens it, so only a reason the player acts on carries one.
/// </summary>
public sealed class LockReason(string? hint, bool showsPadlock)
{
    /// <summary>The level's quest is not complete yet.</summary>
    public static readonly LockReason Quest = new("Complete the quest first!", showsPadlock: true);

    /// <summary>Visitors are merging; the button comes back when the new visitor has landed.</summary>
    public static readonly LockReason Merging = new("Wait for the merge to finish", showsPadlock: false);

    /// <summary>A lesson holds the button for a moment; it points at the button itself when it is time.</summary>
    public static readonly LockReason TutorialStep = new(null, showsPadlock: false);

    public string? Hint { get; } = hint;

    public bool ShowsPadlock { get; } = showsPadlock;
}
