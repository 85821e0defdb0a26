using System.Collections;
using Slidepark.Engine;
using BoughtVisitorsData = Slidepark.Game.BotsSpawner.BoughtVisitorsProgress.BoughtVisitorsData;

namespace Slidepark.Game;

/// <summary>
/// The park's income from the levels: each level's figure per second, derived from the visitors bought in
/// it, credited once a second (after the map-button tutorial) times the park's income multiplier.
/// </summary>
public sealed class AquaparkIncomeManager
{
    public const string SaveKey = "AquaparkIncomeData";

    private readonly IAquaparkManager aquaparkManager;
    private readonly IRoutineRunner routineRunner;
    private readonly ICurrencyController currencyController;
    private readonly ITutorialManager tutorialManager;
    private readonly SaveLoadManager saveLoadManager;
    private Routine? incomeCollection;

    // levels the park has no stand for: not paid, but kept in the save for content that has them
    private readonly Dictionary<int, ulong> standlessIncome = new();

    public AquaparkIncomeManager(IAquaparkManager aquaparkManager, IRoutineRunner routineRunner, ICurrencyController currencyController,
        ITutorialManager tutorialManager, SaveLoadManager saveLoadManager)
    {
        this.aquaparkManager = aquaparkManager;
        this.routineRunner = routineRunner;
        this.currencyController = currencyController;
        this.tutorialManager = tutorialManager;
        this.saveLoadManager = saveLoadManager;
    }

    /// <summary>Level number to its income per second before the park multiplier.</summary>
    public Dictionary<int, ulong> LevelsIncomeData { get; private set; } = new();

    /// <summary>Set by the park's upgrades; replaces, never multiplies, the previous one.</summary>
    public ulong CurrentIncomeMultiplier { get; private set; } = 1;

    /// <summary>The levels' income per second before the multiplier.</summary>
    public ulong LevelsIncomePerSecond
    {
        get
        {
            ulong sum = 0;
            foreach (ulong value in LevelsIncomeData.Values) sum = SaturatingAdd(sum, value);
            return sum;
        }
    }

    /// <summary>What one second of collection credits.</summary>
    public ulong IncomePerSecond => SaturatingMultiply(LevelsIncomePerSecond, CurrentIncomeMultiplier);

    public bool IsCollecting => incomeCollection is { IsRunning: true };

    /// <summary>Whether the seconds are credited now; before the map's lesson is over the income only waits.</summary>
    public bool IsPaying => IsCollecting && tutorialManager.IsMapButtonTutorialCompleted;

    /// <summary>
    /// Stores the income of <paramref name="level"/> from its towers' bought-visitor records (one list per tower).
    /// A level without a stand in the park earns nothing there and is not registered.
    /// </summary>
    public void RegisterLevelData(int level, IEnumerable<IEnumerable<BoughtVisitorsData>> boughtVisitorsData)
    {
        if (StandMultiplier(level) is null)
        {
            saveLoadManager.Log.Error($"Park income of level {level} is skipped: the park has no stand for it.");
            return;
        }
        LevelsIncomeData[level] = CalculateIncome(level, boughtVisitorsData);
    }

    /// <summary>
    /// The sum over every record of the stand's multiplier × count × visitor level, each truncated to whole gold;
    /// 0 for a level without a stand. Saturates instead of wrapping.
    /// </summary>
    public ulong CalculateIncome(int level, IEnumerable<IEnumerable<BoughtVisitorsData>> boughtVisitorsData)
    {
        if (StandMultiplier(level) is not { } multiplier) return 0;
        ulong sum = 0;
        foreach (var list in boughtVisitorsData)
        {
            if (list is null) continue;
            foreach (var record in list)
            {
                if (record is null) continue;
                sum = SaturatingAdd(sum, ToGold(multiplier * record.Count * record.Level));
            }
        }
        return sum;
    }

    public void SetIncomeMultiplier(ulong newMultiplier) => CurrentIncomeMultiplier = newMultiplier;

    /// <summary>Starts crediting the income; a collection already running is replaced, so there is only ever one.</summary>
    public void StartIncomeCollection()
    {
        Stop();
        incomeCollection = routineRunner.StartRoutine(CollectIncome());
    }

    public void Stop()
    {
        if (incomeCollection is null) return;
        routineRunner.StopRoutine(incomeCollection);
        incomeCollection = null;
    }

    /// <summary>Through the save store, as the visitors it is derived from are, so the two never disagree after a restart.</summary>
    public void Save()
    {
        if (standlessIncome.Count == 0)
        {
            saveLoadManager.Save(SaveKey, LevelsIncomeData);
            return;
        }
        var all = new Dictionary<int, ulong>(standlessIncome);
        foreach (var (level, income) in LevelsIncomeData) all[level] = income;
        saveLoadManager.Save(SaveKey, all);
    }

    /// <summary>A missing or damaged table loads as empty (the save file logs the damage); <see cref="CheckLoaded"/> bounds it once the park is there.</summary>
    public void Load()
    {
        var loaded = saveLoadManager.Load<Dictionary<int, ulong>?>(SaveKey, null);
        LevelsIncomeData = loaded ?? new Dictionary<int, ulong>();
        standlessIncome.Clear();
    }

    /// <summary>
    /// Bounds the loaded table by the park's stands: a level without a stand is set aside (kept in the save,
    /// not paid), and an income above what the level's towers can bring (every tower full of visitors of the
    /// highest level they reach) is lowered to it, each with an error line.
    /// </summary>
    public void CheckLoaded()
    {
        foreach (var level in LevelsIncomeData.Keys.ToArray())
        {
            if (aquaparkManager.Aquapark?.StandData(level) is not { } data)
            {
                if (aquaparkManager.Aquapark is null) return;
                standlessIncome[level] = LevelsIncomeData[level];
                LevelsIncomeData.Remove(level);
                continue;
            }
            ulong max = MaxIncome(data);
            if (LevelsIncomeData[level] <= max) continue;
            saveLoadManager.ReportRepair($"Save value '{SaveKey}' entry '{level}': {LevelsIncomeData[level]} gold a second is beyond the {max} its towers can bring; lowered to it.");
            LevelsIncomeData[level] = max;
        }
    }

    // every tower of the level holding its most visitors, all of the highest level they reach
    private static ulong MaxIncome(ParkStandData data)
    {
        ulong sum = 0;
        foreach (int bought in data.TowerBotLevels)
        {
            int level = Math.Max(bought, 1) + BotsSpawner.VisitorLevelsAboveBought;
            sum = SaturatingAdd(sum, ToGold(data.IncomeMultiplier * BotsSpawner.BoughtVisitorsProgress.MaxVisitors * (float)level));
        }
        return sum;
    }

    private IEnumerator CollectIncome()
    {
        yield return new WaitUntil(() => tutorialManager.IsMapButtonTutorialCompleted);
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            ulong income = IncomePerSecond;
            if (income > 0) currencyController.Gold.Add(income);
        }
    }

    private float? StandMultiplier(int level) =>
        aquaparkManager.Aquapark?.StandData(level) is { } data ? data.IncomeMultiplier : null;

    // float to whole gold: truncated, never negative, capped at the largest amount
    private static ulong ToGold(float value)
    {
        if (!(value > 0f)) return 0;
        if (value >= 18446744073709551615f) return ulong.MaxValue;
        return (ulong)value;
    }

    internal static ulong SaturatingAdd(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;

    internal static ulong SaturatingMultiply(ulong a, ulong b) => a != 0 && b > ulong.MaxValue / a ? ulong.MaxValue : a * b;
}
