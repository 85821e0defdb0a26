using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// Watches the game while the bot plays: per level the minutes to the quest, to each tower and to the next
/// stand, the gold earned, the longest wait with nothing to buy or merge, and how far gold ran ahead of the
/// dearest thing on offer; and a sample of gold and level every few seconds for the curve.
/// </summary>
public sealed class BotRecorder
{
    /// <summary>Frames between two looks at what can be bought.</summary>
    public const int LookEvery = 30;

    /// <summary>Frames between two samples of the curve.</summary>
    public const int SampleEvery = 600;

    private readonly BenchGame game;
    private readonly Currency gold;
    private readonly List<LevelRecord> levels = new();
    private readonly List<BotSample> samples = new();
    private readonly Queue<(long Frame, ulong Earned)> lastMinute = new();
    private LevelRecord? current;
    private long? waitingSince;
    private ulong earned;
    private int visitorsBought, visitorMerges;
    private Action<Bot>? countBought, countMerge;

    public BotRecorder(BenchGame game)
    {
        this.game = game;
        gold = game.Services.GetService<ICurrencyController>().Gold;
        gold.OnIncrease += amount => earned += amount;
        // the visitor events are static: their handlers hold the recorder only weakly, so a game closed
        // without Finish (a soak's session) is not kept alive by them
        var weak = new WeakReference<BotRecorder>(this);
        Action<Bot>? bought = null, merged = null;
        bought = _ =>
        {
            if (weak.TryGetTarget(out var r)) r.visitorsBought++;
            else BotsSpawner.OnVisitorBought -= bought;
        };
        merged = _ =>
        {
            if (weak.TryGetTarget(out var r)) r.visitorMerges++;
            else BotsManager.OnMergedGlobal -= merged;
        };
        BotsSpawner.OnVisitorBought += countBought = bought;
        BotsManager.OnMergedGlobal += countMerge = merged;
    }


    public long Frame { get; private set; }
    public double Minutes => Frame * game.Host.FixedDeltaTime / 60.0;
    public IReadOnlyList<LevelRecord> Levels => levels;
    public IReadOnlyList<BotSample> Samples => samples;
    public ulong Earned => earned;

    /// <summary>Gold earned over the last minute, as last sampled.</summary>
    public ulong GoldPerMinuteNow => samples.Count > 0 ? (ulong)samples[^1].GoldPerMinute : 0;

    /// <summary>Minutes to the end of level 1's onboarding, once it ended.</summary>
    public double? Onboarding { get; private set; }

    public void OnFrame()
    {
        Frame++;
        if (Frame % LookEvery == 0) Look();
        if (Frame % SampleEvery == 0) Sample();
    }

    private void Look()
    {
        if (Onboarding is null && game.Services.GetService<ITutorialManager>().IsTutorialCompleted) Onboarding = Minutes;
        if (game.State is not LevelLoopState || game.Services.GetService<ILevelsGenerator>().CurrentLevel is not { } level
            || !EngineObject.Exists(level)) return;
        int n = level.Data.LevelNumber;
        if (current?.Level != n)
        {
            EndWait();
            // the level left behind: its next stand is open once the player has moved on to it
            if (current is { NextStand: null } left && game.Services.GetService<IAquaparkManager>().Aquapark?.GetLevel(left.Level + 1)
                    is { CurrentState: AquaparkLevel.State.Opened })
            {
                left.NextStand = Minutes - left.EnteredAt;
                // a quest done and the stand paid within one look: the quest came by the last look
                left.Quest ??= left.LastMinute - left.EnteredAt;
            }
            current = levels.Find(l => l.Level == n);
            if (current is null)
            {
                current = new LevelRecord(n, Minutes, level.BotsSpawners.Count) { EarnedBefore = earned };
                levels.Add(current);
            }
        }
        var record = current;
        record.LastMinute = Minutes;
        double since = Minutes - record.EnteredAt;
        if (record.Quest is null && level.QuestsManager.IsAllQuestsCompleted)
        {
            record.Quest = since;
            record.GoldAtQuest = gold.Amount;
        }
        for (int i = 0; i < level.BotsSpawners.Count; i++)
            if (record.Towers[i] is null && level.BotsSpawners[i].IsBought) record.Towers[i] = since;
        var park = game.Services.GetService<IAquaparkManager>().Aquapark;
        if (record.NextStand is null && park?.GetLevel(n + 1) is { CurrentState: AquaparkLevel.State.Opened }) record.NextStand = since;

        var (anything, dearest) = Offer(level);
        if (anything) EndWait();
        else waitingSince ??= Frame;
        // a level's first second is left out: its towers' prices are set only after the gold brought in shows
        if (dearest > 0 && since > 1.0 / 60) record.PeakGoldToOffer = Math.Max(record.PeakGoldToOffer, gold.Amount / (double)dearest);
        record.PeakGold = Math.Max(record.PeakGold, gold.Amount);
        record.Earned = earned - record.EarnedBefore;
    }

    private void EndWait()
    {
        if (waitingSince is { } since && current is not null)
            current.LongestWait = Math.Max(current.LongestWait, (Frame - since) * game.Host.FixedDeltaTime);
        waitingSince = null;
    }

    /// <summary>Whether anything in the level can be bought, merged or opened now, and the dearest price on offer.</summary>
    private (bool Anything, ulong Dearest) Offer(Level level)
    {
        var hud = game.Services.GetService<IUIFactory>().UI!.HUD;
        var merge = level.MergeSystem;
        bool anything = hud.SlidesIdleButtonsGroup.IdleButtonProgress.IsInteractive || hud.MergeButton.IsInteractive
                        || hud.NextLevelButton is { IsLocked: false, SceneObject.ActiveInHierarchy: true }
                        || level.GiftItemsAutoSpawner?.CurrentItem is not null && merge.Grid.IsFree
                        || merge.Items.GroupBy(i => (i.IsCorner, i.Level)).Any(g => g.Count() > 1 && g.Key.Level < level.Data.MergeSystemData.ItemTemplates.Count);
        // a tower's price (or its next visitor's) and the merge are on offer even while their signs are
        // hidden (a level's first moments, a gate's introduction)
        ulong dearest = Math.Max(merge.CurrentProgress.CurrentPrice, level.BotsManager.MergeUpgrade?.Price ?? 0);
        foreach (var tower in level.BotsSpawners)
        {
            var button = tower.IsBought ? tower.AddButton : tower.OpenButton;
            if (button is null) continue;
            dearest = Math.Max(dearest, button.CurrentPrice);
            if (button.SceneObject.ActiveInHierarchy) anything |= button.IsInteractive;
        }
        foreach (var group in merge.Grid.CellsGroups)
        {
            if (!group.IsLocked) continue;
            anything |= group.IsButtonActive;
            dearest = Math.Max(dearest, group.Price);
        }
        // the park's offers count too: the next stand once the quest opened it, and the next building on sale
        var park = game.Services.GetService<IAquaparkManager>().Aquapark;
        if (park?.GetLevel(level.Data.LevelNumber + 1) is { CurrentState: AquaparkLevel.State.Unlocked } stand)
            dearest = Math.Max(dearest, stand.Price);
        ulong building = park?.IdleBuildingsManager.IdleBuildings.Where(b => !b.IsBought).Select(b => b.Data.BuildingPrice).DefaultIfEmpty(0UL).Min() ?? 0;
        return (anything, Math.Max(dearest, building));
    }

    private void Sample()
    {
        lastMinute.Enqueue((Frame, earned));
        long minuteAgo = Frame - (long)(60.0 / game.Host.FixedDeltaTime);
        while (lastMinute.Count > 1 && lastMinute.Peek().Frame < minuteAgo) lastMinute.Dequeue();
        var (fromFrame, fromEarned) = lastMinute.Peek();
        double span = (Frame - fromFrame) * game.Host.FixedDeltaTime / 60.0;
        double perMinute = span > 0 ? (earned - fromEarned) / span : 0;
        int highest = game.Services.GetService<ILevelsGenerator>().CurrentLevel is { } level && EngineObject.Exists(level)
            ? level.MergeSystem.Grid.HighestLevelItem?.Level ?? 0 : 0;
        samples.Add(new BotSample(Minutes, gold.Amount, perMinute, current?.Level ?? 0, earned, visitorsBought, visitorMerges, highest));
    }

    /// <summary>Closes the open wait, at the end of the run.</summary>
    public void Finish()
    {
        Look();
        EndWait();
        BotsSpawner.OnVisitorBought -= countBought;
        BotsManager.OnMergedGlobal -= countMerge;
    }
}

/// <summary>What the bot saw in one level; times in minutes from entering the level.</summary>
public sealed class LevelRecord(int level, double enteredAt, int towers)
{
    public int Level { get; } = level;
    public double EnteredAt { get; } = enteredAt;
    public double LastMinute { get; set; } = enteredAt;
    public double? Quest { get; set; }
    public double?[] Towers { get; } = new double?[towers];
    public double? NextStand { get; set; }
    public ulong Earned { get; set; }
    internal ulong EarnedBefore { get; init; }
    public double LongestWait { get; set; }
    public ulong PeakGold { get; set; }
    public ulong GoldAtQuest { get; set; }
    public double PeakGoldToOffer { get; set; }

    public double MinutesPlayed => LastMinute - EnteredAt;
    public double GoldPerMinute => MinutesPlayed > 0 ? Earned / MinutesPlayed : 0;
}

/// <summary>The game every few seconds: gold held and earned so far, visitors bought and merged so far, the best piece on the board.</summary>
public readonly record struct BotSample(double Minute, ulong Gold, double GoldPerMinute, int Level, ulong Earned, int VisitorsBought,
    int VisitorMerges, int HighestPiece);
