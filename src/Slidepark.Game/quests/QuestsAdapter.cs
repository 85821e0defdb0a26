using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// Turns game events into the step conditions of the level's quest type. Each event sets a flag that a
/// condition reads once; a flag nobody read by the next frame's detection is dropped.
/// </summary>
public sealed class QuestsAdapter : Component
{
    private QuestsManager questsManager = null!;
    private Level? level;
    private ICurrencyController? currencyController;
    private Currency? gold;
    private MergeSystem? mergeSystem;

    // the frame each flag was raised in, or -1: the detection polls after the updates, but an event can
    // also come later in the frame (a tween's end, a trigger), so a flag lasts until the next frame's poll
    private long goldChanged = -1;
    private long newItemMerged = -1;
    private long visitorBought = -1;
    private long slideBought = -1;
    private long visitorMerged = -1;
    private long slideMerged = -1;

    /// <summary>The last gold increase.</summary>
    public ulong GoldChangeAmount { get; private set; }

    public void Construct(QuestsManager manager, Level owner, ICurrencyController currencies)
    {
        questsManager = manager;
        level = owner;
        currencyController = currencies;
        if (IsActiveAndEnabled) SignEvents();
    }

    /// <summary>Gives the level's quest the condition, amount and counting of its type.</summary>
    public void Initialize()
    {
        if (level?.Data.LevelQuestData is not { } quest) return;
        const int id = LevelQuestData.QuestId;
        switch (quest.CurrentQuestType)
        {
            case QuestType.Earn:
                questsManager.AssignConditions(id, () => InvokeOnce(ref goldChanged), null, () => GoldChangeAmount, true);
                break;
            case QuestType.ReachTileLevel:
                questsManager.AssignConditions(id, () => InvokeOnce(ref newItemMerged), null, () => (ulong)level.MergeSystem.MaxMergedLevel, false);
                break;
            case QuestType.BuyVisitors:
                questsManager.AssignConditions(id, () => InvokeOnce(ref visitorBought), null, () => 1, true);
                break;
            case QuestType.BuySlides:
                questsManager.AssignConditions(id, () => InvokeOnce(ref slideBought), null, () => 1, true);
                break;
            case QuestType.MergeVisitors:
                questsManager.AssignConditions(id, () => InvokeOnce(ref visitorMerged), null, () => 1, true);
                break;
            case QuestType.MergeSlides:
                questsManager.AssignConditions(id, () => InvokeOnce(ref slideMerged), null, () => 1, true);
                break;
        }
    }

    protected override void OnEnable() => SignEvents();

    protected override void OnDisable() => RemoveEvents();

    // a level built outside the running game is constructed after it is enabled
    private void SignEvents()
    {
        if (level is null || mergeSystem is not null) return;
        gold = currencyController?.Gold;
        if (gold is not null) gold.OnIncrease += GoldIncreased;
        mergeSystem = level.MergeSystem;
        mergeSystem.OnNewMerge += NewItemMerged;
        MergeSystem.OnItemBoughtGlobal += SlideBought;
        MergeSystem.OnMergeGlobal += SlideMerged;
        BotsSpawner.OnVisitorBought += VisitorBought;
        BotsManager.OnMergedGlobal += VisitorMerged;
    }

    private void RemoveEvents()
    {
        if (mergeSystem is null) return;
        if (gold is not null) gold.OnIncrease -= GoldIncreased;
        mergeSystem.OnNewMerge -= NewItemMerged;
        MergeSystem.OnItemBoughtGlobal -= SlideBought;
        MergeSystem.OnMergeGlobal -= SlideMerged;
        BotsSpawner.OnVisitorBought -= VisitorBought;
        BotsManager.OnMergedGlobal -= VisitorMerged;
        gold = null;
        mergeSystem = null;
    }

    protected override void LateUpdate()
    {
        long frame = Time.FrameCount;
        Drop(ref goldChanged, frame);
        Drop(ref newItemMerged, frame);
        Drop(ref visitorBought, frame);
        Drop(ref slideBought, frame);
        Drop(ref visitorMerged, frame);
        Drop(ref slideMerged, frame);
    }

    private static void Drop(ref long flag, long frame)
    {
        if (flag < frame) flag = -1;
    }

    private static bool InvokeOnce(ref long flag)
    {
        if (flag < 0) return false;
        flag = -1;
        return true;
    }

    private void Raise(ref long flag) => flag = Time.FrameCount;

    private void GoldIncreased(ulong amount)
    {
        GoldChangeAmount = amount;
        Raise(ref goldChanged);
    }

    private void NewItemMerged(Item _) => Raise(ref newItemMerged);
    private void SlideBought() => Raise(ref slideBought);
    private void SlideMerged() => Raise(ref slideMerged);
    private void VisitorBought(Bot _) => Raise(ref visitorBought);
    private void VisitorMerged(Bot _) => Raise(ref visitorMerged);
}
