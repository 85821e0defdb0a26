using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Turns the game events of the level's quest type (its entry in <see cref="QuestTypes"/>) into the step
/// condition and amount of the level's quest.
/// </summary>
public sealed class QuestsAdapter : Component
{
    private QuestsManager questsManager = null!;
    private Level? level;
    private ICurrencyController? currencyController;
    private QuestStep? step;
    private Action? stopListening;

    public void Construct(QuestsManager manager, Level owner, ICurrencyController currencies)
    {
        questsManager = manager;
        level = owner;
        currencyController = currencies;
        if (IsActiveAndEnabled) SignEvents();
    }

    private QuestTypeEntry? Entry => level?.Data.LevelQuestData is { } quest ? QuestTypes.Of(quest.CurrentQuestType) : null;

    private QuestSource Source => new(level!, currencyController?.Gold);

    /// <summary>Gives the level's quest the condition, amount and counting of its type.</summary>
    public void Initialize()
    {
        if (Entry is not { } entry) return;
        var source = Source;
        step ??= new QuestStep(() => Time.FrameCount);
        var s = step;
        s.Reset();
        questsManager.AssignConditions(LevelQuestData.QuestId, s.Take, null, () => entry.Amount(source, s), entry.Accumulates);
    }

    protected override void OnEnable() => SignEvents();

    protected override void OnDisable() => RemoveEvents();

    // a level built outside the running game is constructed after it is enabled
    private void SignEvents()
    {
        if (stopListening is not null || Entry is not { } entry) return;
        step ??= new QuestStep(() => Time.FrameCount);
        stopListening = entry.Listen(Source, step);
    }

    private void RemoveEvents()
    {
        stopListening?.Invoke();
        stopListening = null;
    }

    protected override void LateUpdate() => step?.DropStale();
}
