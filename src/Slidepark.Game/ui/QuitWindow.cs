using Slidepark.Engine.UI;

namespace Slidepark.Game;

/// <summary>
/// The small card that asks whether to leave the game: "Stay" goes back to the level, "Quit" ends the game
/// (which saves as on any quit). Its message says what a quit keeps, read from the save store as it opens.
/// Like every window it only reports its buttons; its opener decides.
/// </summary>
public sealed class QuitWindow : UIWindow
{
    public const string SavedText = "Your park is saved and\nwill be here when you return.";

    /// <summary>Nothing is written before the first lesson ends: a quit starts it over.</summary>
    public const string LessonNotSavedText = "The first lesson is not saved:\nit starts over when you return.";

    /// <summary>The disk refuses the save (full, read-only): the last good save is what a quit keeps.</summary>
    public const string SaveFailingText = "Saving is failing just now:\nthe latest progress may be lost.";

    private SaveLoadManager? saveLoadManager;

    public Text Message { get; set; } = null!;

    public void Construct(SaveLoadManager saveStore) => saveLoadManager = saveStore;

    /// <summary>What the card says a quit keeps, for the save store as it is.</summary>
    public static string MessageFor(bool isSaving, bool hasSaveProblem) =>
        !isSaving ? LessonNotSavedText : hasSaveProblem ? SaveFailingText : SavedText;

    public HyperCasualButton StayButton { get; set; } = null!;

    public HyperCasualButton QuitButton { get; set; } = null!;

    public override HyperCasualButton? BackButton => StayButton;

    public event Action? OnStayClicked;

    public event Action? OnQuitClicked;

    protected override void Open()
    {
        if (saveLoadManager is not null) Message.Value = MessageFor(saveLoadManager.IsSaving, saveLoadManager.HasSaveProblem);
    }

    protected override void SignEvents()
    {
        StayButton.OnClickUp += StayClicked;
        QuitButton.OnClickUp += QuitClicked;
    }

    protected override void RemoveEvents()
    {
        StayButton.OnClickUp -= StayClicked;
        QuitButton.OnClickUp -= QuitClicked;
    }

    // once per opening, as the settings' close button: a second press while the card goes away does nothing
    private void StayClicked()
    {
        RemoveEvents();
        OnStayClicked?.Invoke();
    }

    private void QuitClicked()
    {
        RemoveEvents();
        OnQuitClicked?.Invoke();
    }
}
