using System.Globalization;
using Slidepark.Engine.Scenes;

namespace Slidepark.Game;

/// <summary>
/// The level's quests: which are current, completed or failed, the views that show them, their detection
/// and the saved progress under "quests_{level}".
/// </summary>
public sealed partial class QuestsManager : Component
{
    public const string QuestsKeyFormat = "quests_{0}";

    /// <summary>The progress the developer menu sets to complete a quest; capped to its steps.</summary>
    public const ulong DebugSteps = 900000000000000000;

    private Level level = null!;
    private IUIFactory? uiFactory;
    private IRoutineRunner? routineRunner;
    private Quest[] quests = [];
    private QuestsView[] questsViews = [];
    private QuestsView[] historyQuestsViews = [];
    private int maxQuestsCount = 3;

    /// <summary>Set by the level template.</summary>
    public QuestsAdapter Adapter { get; set; } = null!;

    /// <summary>The quest set; <see cref="Initialize"/> makes it the level's one authored quest.</summary>
    public IReadOnlyList<Quest> Quests => quests;

    /// <summary>Views that list completed, failed and current quests; none in this game's scenes.</summary>
    public QuestsView[] HistoryQuestsViews
    {
        get => historyQuestsViews;
        set => historyQuestsViews = value;
    }

    public int MaxQuestsCount => Math.Min(maxQuestsCount, quests.Length);

    /// <summary>Quests in play; completed ones stay here.</summary>
    public List<Quest> CurrentQuests { get; } = [];

    /// <summary>Quests completed since the level was initialised, each once.</summary>
    public List<Quest> CompletedQuests { get; } = [];

    public List<Quest> FailedQuests { get; } = [];

    public bool IsAllQuestsCompleted => CompletedQuests.Count >= quests.Length;

    public string QuestsKey => string.Format(CultureInfo.InvariantCulture, QuestsKeyFormat, level.Data.LevelNumber);

    // through the store like the rest of the level: a game closed inside the onboarding starts it again
    // on a fresh board, and its visitors must not count twice for the quest
    private SaveLoadManager? Store => level.SaveLoadManager;

    private bool isRecordedDone;

    // saved quests this level's content does not have: written back as they were read
    private readonly List<(int Id, ulong[]? Progress)> unknownSaved = [];

    public void Construct(Level owner, IUIFactory factory, ICurrencyController currencyController, IRoutineRunner? runner)
    {
        level = owner;
        uiFactory = factory;
        routineRunner = runner;
        Adapter.Construct(this, owner, currencyController);
    }

    /// <summary>
    /// Shows, loads (or adds fresh) and starts the level's quests; run after the level's own state is loaded.
    /// With <paramref name="recordedDone"/> (the player's progress records this level's quest as done) every quest
    /// comes back completed, whatever its saved count: a save made before a quest's goal was raised keeps its
    /// finished level finished.
    /// </summary>
    public void Initialize(bool recordedDone = false)
    {
        isRecordedDone = recordedDone;
        questsViews = uiFactory?.UI?.HUD.QuestsView is { } hudView ? [hudView] : [];
        if (quests.Length == 0 && level.Data.LevelQuestData is { } authored) quests = [authored.CreateQuest()];
        Clear();
        ClearHistory();
        Adapter.Initialize();
        if (!Load()) AddNewQuests();
        StartQuests();
        UpdateHistoryViews();
    }

    public void AssignConditions(int questId, Func<bool> stepCompletedCondition, Func<bool>? stepFailedCondition,
        Func<ulong>? dataUpdate, bool isCommutative) =>
        GetQuestById(questId)?.AssignConditions(stepCompletedCondition, stepFailedCondition, dataUpdate, isCommutative);

    public Quest? GetQuestById(int id) => Array.Find(quests, q => q.Id == id);

    public void AddNewQuests()
    {
        for (int i = 0; i < MaxQuestsCount; i++) AddQuest(quests[i], null);
    }

    public void AddQuest(Quest quest, ulong[]? loadedData)
    {
        quest.Construct(routineRunner, level);
        if (isRecordedDone && (loadedData is null || loadedData[0] < quest.Data.StepsCount))
        {
            level.Log.Info($"Quest {quest.Id} of level {level.Data.LevelNumber} is recorded as done; it comes back completed at its goal of {quest.Data.StepsCount}.");
            loadedData = [quest.Data.StepsCount, 0];
        }
        if (loadedData is not null) quest.Initialize(loadedData);
        else quest.Initialize();
        CurrentQuests.Add(quest);
        foreach (var view in questsViews) quest.AddQuestViewItem(view.CreateQuestViewItem(quest));
    }

    public void RemoveQuest(Quest quest)
    {
        CurrentQuests.Remove(quest);
        foreach (var view in questsViews) view.RemoveQuestViewItem(quest);
    }

    public void StartQuests()
    {
        // a quest may complete as it starts (a saved completed one), which lists it; iterate over a copy
        foreach (var quest in CurrentQuests.ToArray()) quest.Start();
    }

    public void RefillQuests(bool autostart)
    {
        int id = FindBiggestFinishedQuestId();
        if (id == -1)
        {
            Log.Info("<color=orange>Refill but no more quests!</color>");
            return;
        }
        int free = maxQuestsCount - CurrentQuests.Count;
        for (int i = 0; i < free; i++)
        {
            id++;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Refill: GetQuestById({0})", id));
            if (GetQuestById(id) is { } quest)
            {
                AddQuest(quest, null);
                if (autostart) quest.Start();
            }
            else Log.Info("<color=orange>No more quest => the last one just completed.</color>");
        }
    }

    /// <summary>The largest id among the current, completed and failed quests; -1 when there are none.</summary>
    public int FindBiggestFinishedQuestId()
    {
        int id = -1;
        foreach (var q in CurrentQuests.Concat(CompletedQuests).Concat(FailedQuests)) id = Math.Max(id, q.Id);
        return id;
    }

    public void UpdateHistoryViews()
    {
        foreach (var view in historyQuestsViews)
        {
            view.Clear();
            foreach (var quest in CompletedQuests) view.CreateQuestViewItem(quest).PlayCheckmarkSuccessAnimation(null);
            foreach (var quest in FailedQuests) view.CreateQuestViewItem(quest).PlayCheckmarkFailAnimation(null);
            int current = Math.Clamp(maxQuestsCount - (CompletedQuests.Count + FailedQuests.Count), 0, CurrentQuests.Count);
            for (int i = 0; i < current; i++) view.CreateQuestViewItem(CurrentQuests[i]);
        }
    }

    public void Clear()
    {
        foreach (var view in questsViews) view.Clear();
        CurrentQuests.Clear();
    }

    public void ClearHistory()
    {
        CompletedQuests.Clear();
        FailedQuests.Clear();
        foreach (var view in historyQuestsViews) view.Clear();
    }

    /// <summary>Developer menu: completes the first current quest.</summary>
    public void DebugCompleteQuest()
    {
        if (CurrentQuests.Count > 0 && !CurrentQuests[0].IsFinished) CurrentQuests[0].SetStepsCompleted(DebugSteps);
    }

    /// <summary>Writes the progress of every current quest, in order; with none, nothing is written.</summary>
    public void Save()
    {
        if (CurrentQuests.Count == 0 || Store is not { } store) return;
        store.Save(QuestsKey, CurrentQuests.Select(q => ((int Id, ulong[]? Progress))q.GetDataToSave()).Concat(unknownSaved).ToArray());
    }

    /// <summary>
    /// Adds the saved quests with their progress. An entry that cannot be used is skipped with an error line;
    /// returns whether any quest was added, so a save that names none leaves the level its fresh quest.
    /// </summary>
    public bool Load()
    {
        unknownSaved.Clear();
        if (Store?.Load<(int Id, ulong[]? Progress)[]?>(QuestsKey, null) is not { } saved) return false;
        bool added = false;
        foreach (var (id, progress) in saved)
        {
            if (GetQuestById(id) is not { } quest)
            {
                // kept for the content that has it
                Log.Error($"Saved quest {id} of level {level.Data.LevelNumber} is not one of its quests; it stays in the save, unplayed.");
                unknownSaved.Add((id, progress));
                continue;
            }
            if (progress is not { Length: 2 })
            {
                Repair($"Saved progress of quest {id} of level {level.Data.LevelNumber} is not [steps, fails]; skipped.");
                continue;
            }
            if (CurrentQuests.Contains(quest))
            {
                Repair($"Quest {id} of level {level.Data.LevelNumber} is saved twice; the second is skipped.");
                continue;
            }
            if (progress[0] > quest.Data.StepsCount || progress[1] > quest.Data.FailsCount)
                Repair($"Saved progress {progress[0]}/{progress[1]} of quest {id} of level {level.Data.LevelNumber} is above its goal; capped.");
            AddQuest(quest, progress);
            added = true;
        }
        return added;
    }

    private void Repair(string message)
    {
        if (Store is { } store) store.ReportRepair(message);
        else Log.Error(message);
    }

    /// <summary>The current quests for <c>--dump-state</c>.</summary>
    public IReadOnlyList<Dictionary<string, object>> DumpState() => CurrentQuests.Select(q => new Dictionary<string, object>
    {
        ["id"] = q.Id,
        ["type"] = level.Data.LevelQuestData?.CurrentQuestType.ToString() ?? "",
        ["currentStepsCount"] = q.CurrentData.CurrentStepsCount,
        ["stepsCount"] = q.CurrentData.StepsCount,
        ["completed"] = q.IsCompleted,
    }).ToArray();

    // the routine runner outlives the level: its quests must stop counting and leave the HUD with it
    protected override void OnDestroy()
    {
        foreach (var quest in CurrentQuests)
        {
            quest.StopDetection();
            foreach (var view in questsViews) view.RemoveQuestViewItem(quest);
        }
    }
}
