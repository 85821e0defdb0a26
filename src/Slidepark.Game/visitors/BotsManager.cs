using System.Numerics;
using Slidepark.Engine;
using Slidepark.Engine.Scenes;
using Slidepark.Engine.Tweening;

namespace Slidepark.Game;

/// <summary>
/// A level's visitors: creates every one, keeps the active ones grouped by level, works out their income,
/// merges three of a level into one of the next for gold and sets everyone's speed when the player taps.
/// </summary>
public sealed class BotsManager : Component
{
    /// <summary>Where a merged visitor waits, out of sight, until the merge shows it.</summary>
    public static readonly Vector3 HiddenPoint = new(999f, 999f, 999f);
    public const float MergeMoveDuration = 0.5f;
    public const float MergedBotDelay = 0.5f;
    public const float MergedBotMoveDuration = 0.5f;
    /// <summary>
    /// How far in front of the camera the three visitors meet: our level cameras stand some twenty units
    /// away, so a point closer than this would fill the screen with one visitor.
    /// </summary>
    public const float MergePointDistance = 11f;
    public const string MergedBotTweenId = "MergedBot";

    /// <summary>What the buttons that leave the level say while a merged visitor is on its way.</summary>
    public static readonly LockReason MergeInProgressReason = LockReason.Merging;

    // a level's list stays once made, so the enumeration order is the order levels first appeared
    private readonly Dictionary<int, List<Bot>> activeBots = new();
    private readonly List<int> levelOrder = new();
    private readonly List<Bot> mergeGroup = new(3);
    private IdleSystem.Upgrade? mergeUpgrade;
    private ICurrencyController? currencyController;
    private ICameraManager? cameraManager;
    private IUIFactory? uiFactory;
    private ScoreTextSpawner? scoreTextSpawner;
    private ITutorialManager? tutorialManager;
    private Level? level;
    private System.Action<ulong>? goldChanged;
    private int mergesInFlight;

    /// <summary>Raised when a visitor is added, and when a merge is paid (the towers' records change then).</summary>
    public event System.Action? OnChange;

    /// <summary>Raised when a merge produces its visitor, with the new visitor.</summary>
    public static event Action<Bot>? OnMergedGlobal;

    /// <summary>Raised when a merge is paid for, with the new visitor (not shown yet): what is counted of a merge counts here.</summary>
    public static event Action<Bot>? OnMergePaidGlobal;

    public bool IsMerging { get; private set; }

    /// <summary>
    /// From a merge's payment until its visitor reaches its track (a new merge may start meanwhile): the
    /// buttons that leave the level stay locked.
    /// </summary>
    public bool IsMergeInFlight => mergesInFlight > 0;

    /// <summary>Raised when <see cref="IsMergeInFlight"/> changes.</summary>
    public event System.Action? OnMergeInFlightChanged;
    public IdleSystem.Upgrade? MergeUpgrade => mergeUpgrade;

    /// <summary>Every active visitor by level, in the order the levels first appeared.</summary>
    public IEnumerable<(int Level, IReadOnlyList<Bot> Bots)> ActiveBots => levelOrder.Select(l => (l, (IReadOnlyList<Bot>)activeBots[l]));

    /// <summary>How many visitors are active.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var list in activeBots.Values) count += list.Count;
            return count;
        }
    }

    /// <summary>For each tower by index, its visitors in play: level → count (the state dump).</summary>
    public List<SortedDictionary<int, int>> VisitorsByTower()
    {
        var towers = level?.BotsSpawners ?? [];
        var result = towers.Select(_ => new SortedDictionary<int, int>()).ToList();
        foreach (var list in activeBots.Values)
            foreach (var bot in list)
            {
                int index = bot.BotsSpawner is { } tower ? IndexOf(towers, tower) : -1;
                if (index < 0) continue;
                result[index][bot.LevelNumber] = result[index].GetValueOrDefault(bot.LevelNumber) + 1;
            }
        return result;
    }

    private static int IndexOf(IReadOnlyList<BotsSpawner> towers, BotsSpawner tower)
    {
        for (int i = 0; i < towers.Count; i++)
            if (towers[i] == tower) return i;
        return -1;
    }

    public void Construct(ICurrencyController currency, ICameraManager? cameras, IUIFactory? ui, ScoreTextSpawner? scoreTexts,
        Level owner, ITutorialManager? tutorial)
    {
        currencyController = currency;
        cameraManager = cameras;
        uiFactory = ui;
        scoreTextSpawner = scoreTexts;
        level = owner;
        tutorialManager = tutorial;
        goldChanged ??= _ => UpdateMergeButtonInteractivity();
        currency.Gold.OnChanged -= goldChanged;
        currency.Gold.OnChanged += goldChanged;
    }

    public void AttachIdleData(IdleSystem.Upgrade upgrade)
    {
        if (mergeUpgrade is not null) mergeUpgrade.OnLevelUp -= UpdateMergeButtonInteractivity;
        mergeUpgrade = upgrade;
        mergeUpgrade.OnLevelUp += UpdateMergeButtonInteractivity;
        UpdateMergeButtonInteractivity();
        UpdateMergeButtonData();
    }

    /// <summary>Income of a visitor of <paramref name="botLevel"/>: 2, 10, 36, 121, 408, 1377, … × the level's multiplier.</summary>
    public ulong GetBotIncome(int botLevel)
    {
        ulong a = 0;
        for (int i = 0; i < botLevel; i++)
        {
            a = Utilities.MultiplySaturating(a, 3);
            a = Utilities.AddSaturating(a, i < 3 ? 2UL * (ulong)(i + 1) : Math.Max(a / 8, 1UL));
        }
        return Utilities.MultiplySaturating(a, level?.Data.BotsIncomeMultiplier ?? 1);
    }

    /// <summary>The template of a visitor level; levels beyond the list reuse it from the start.</summary>
    public Template<Bot> GetBotTemplate(int botLevel)
    {
        var templates = level!.Data.BotTemplates;
        int index = botLevel - 1;
        if (index >= 0 && index < templates.Count) return templates[index];
        int count = templates.Count;
        return templates[((index % count) + count) % count];
    }

    public Bot SpawnBot(Vector3 position, int botLevel)
    {
        var template = GetBotTemplate(botLevel);
        var bot = template.Instantiate(Host, Transform);
        bot.Transform.Position = position;
        bot.Construct(currencyController!, scoreTextSpawner, level!);
        bot.SetLevel(botLevel);
        bot.SetSpeed(level!.Data.BotsGlobalData.InitialSpeed);
        bot.CalculateIncome();
        return bot;
    }

    public void AddBot(Bot bot)
    {
        if (!activeBots.TryGetValue(bot.LevelNumber, out var list))
        {
            list = new List<Bot>();
            activeBots[bot.LevelNumber] = list;
            levelOrder.Add(bot.LevelNumber);
        }
        if (list.Contains(bot)) return;
        list.Add(bot);
        OnChange?.Invoke();
        UpdateMergeButtonInteractivity();
    }

    public void RemoveBot(Bot bot)
    {
        if (!activeBots.TryGetValue(bot.LevelNumber, out var list)) return;
        list.Remove(bot);
        bot.BotsSpawner?.UnregisterVisitor(bot);
    }

    /// <summary>The first three visitors of the first level that has more than two, or none.</summary>
    public List<Bot>? TryToGetBotsForMerge()
    {
        foreach (int botLevel in levelOrder)
        {
            var list = activeBots[botLevel];
            if (list.Count > 2) return [list[0], list[1], list[2]];
        }
        return null;
    }

    private bool HasMergeGroup()
    {
        foreach (int botLevel in levelOrder)
            if (activeBots[botLevel].Count > 2) return true;
        return false;
    }

    /// <summary>Merges three visitors of one level into one of the next: they fly together in front of the camera, then the new one walks to its track.</summary>
    public void TryToMergeBots()
    {
        if (mergeUpgrade is null || currencyController is null || currencyController.Gold.Amount < mergeUpgrade.Price || IsMerging) return;
        if (TryToGetBotsForMerge() is not { } bots) return;
        IsMerging = true;
        var hud = uiFactory?.UI?.HUD;
        bool mapTutorialDone = tutorialManager?.IsMapButtonTutorialCompleted ?? false;
        if (mapTutorialDone) hud?.MapButton.Lock(MergeInProgressReason);
        mergesInFlight++;
        for (int i = bots.Count - 1; i >= 0; i--) RemoveBot(bots[i]);

        var first = bots[0];
        var merged = SpawnBot(HiddenPoint, first.LevelNumber + 1);
        if (first.BotsSpawner is { } spawner) merged.SetSpawner(spawner);
        // counted from the moment it is paid for, so a save during the flight (a quit, the next level, the
        // coalesced save) keeps the merged visitor, not neither of them
        merged.BotsSpawner?.RegisterVisitor(merged);

        currencyController.Gold.Reduce(mergeUpgrade.Price);
        mergeUpgrade.LevelUp();
        UpdateMergeButtonInteractivity();
        UpdateMergeButtonData();
        OnChange?.Invoke();
        OnMergePaidGlobal?.Invoke(merged);
        if (mergesInFlight == 1) OnMergeInFlightChanged?.Invoke();

        var camera = cameraManager?.Camera;
        var mergePoint = camera is not null ? camera.GetCenterPoint(MergePointDistance) : first.Transform.Position;
        var sequence = Host.Tweens.CreateSequence().WithId(this);
        foreach (var bot in bots)
        {
            bot.StartMerge(mergePoint);
            sequence.Join(bot.Transform.TweenPosition(mergePoint, MergeMoveDuration));
        }
        sequence.OnComplete(() => OnMergeArrived(bots, merged, camera, mergePoint, mapTutorialDone));
    }

    private void OnMergeArrived(List<Bot> bots, Bot merged, CameraAgent? camera, Vector3 mergePoint, bool mapTutorialDone)
    {
        merged.Transform.Position = mergePoint;
        if (camera is not null) merged.CharacterMovement.LookAtNow(-camera.Transform.Forward);
        merged.StartMoveToSlide();
        OnMergedGlobal?.Invoke(merged);

        var entrance = merged.InitialPath?.InitialPoint;
        if (entrance is not null)
        {
            merged.Transform.TweenRotation(Transform.ToEuler(entrance.Rotation), MergedBotMoveDuration)
                .SetDelay(MergedBotDelay).WithId(MergedBotTweenId);
            merged.Transform.TweenPosition(entrance.Position, MergedBotMoveDuration).SetDelay(MergedBotDelay).WithId(MergedBotTweenId)
                .OnComplete(() => OnMergedBotArrived(merged, mapTutorialDone));
        }
        else
        {
            OnMergedBotArrived(merged, mapTutorialDone);
        }
        for (int i = bots.Count - 1; i >= 0; i--) bots[i].Destroy();
        IsMerging = false;
    }

    private void OnMergedBotArrived(Bot merged, bool mapTutorialDone)
    {
        if (Exists(merged))
        {
            merged.StartMoveToSlide();
            AddBot(merged);
        }
        if (--mergesInFlight > 0) return;
        if (mapTutorialDone) uiFactory?.UI?.HUD.MapButton.Unlock(MergeInProgressReason);
        OnMergeInFlightChanged?.Invoke();
    }

    public void UpdateMergeButtonInteractivity()
    {
        if (uiFactory?.UI?.HUD is not { MergeButton: { } button } hud) return;
        bool group = HasMergeGroup();
        if (mergeUpgrade is not null && currencyController is not null && currencyController.Gold.Amount >= mergeUpgrade.Price
            && group) button.Activate();
        else button.Deactivate();
        ShowMergeProgress(hud, group);
    }

    // three of a level wait for the gold to merge them: the button fills as the gold comes in
    private void ShowMergeProgress(HUD hud, bool group)
    {
        if (hud.MergeProgress is not { } fill) return;
        ulong price = mergeUpgrade?.Price ?? 0, gold = currencyController?.Gold.Amount ?? 0;
        bool waiting = group && price > 0 && gold < price;
        if (fill.SceneObject.ActiveSelf != waiting) fill.SceneObject.SetActive(waiting);
        if (waiting) fill.FillAmount = (float)((double)gold / price);
    }

    public void UpdateMergeButtonData()
    {
        if (uiFactory?.UI?.HUD.MergeButton.Text is { } text && mergeUpgrade is not null)
            text.Value = Utilities.GetTranslatedValueWithAbbreviation(mergeUpgrade.Price);
    }

    public void SetSpeedForAllBots(float speed)
    {
        foreach (var list in activeBots.Values)
            for (int i = 0; i < list.Count; i++) list[i].SetSpeed(speed);
    }

    public void EnableSpeedUpForAllBots() => SetSpeedForAllBots(level!.Data.BotsGlobalData.BoostedSpeed);

    public void EnableHalfSpeedUpForAllBots()
    {
        var speeds = level!.Data.BotsGlobalData;
        SetSpeedForAllBots(speeds.InitialSpeed + (speeds.BoostedSpeed - speeds.InitialSpeed) * 0.5f);
    }

    public void DisableSpeedUpForAllBots() => SetSpeedForAllBots(level!.Data.BotsGlobalData.InitialSpeed);

    protected override void OnDestroy()
    {
        if (currencyController is not null && goldChanged is not null) currencyController.Gold.OnChanged -= goldChanged;
        if (mergeUpgrade is not null) mergeUpgrade.OnLevelUp -= UpdateMergeButtonInteractivity;
        Host.Tweens.Kill(this);
    }
}
