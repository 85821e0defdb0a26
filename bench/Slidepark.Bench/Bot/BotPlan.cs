using Slidepark.Engine;
using Slidepark.Game;

namespace Slidepark.Bench;

/// <summary>
/// The careful player's sums: every purchase on offer in a level with what it costs and how soon it pays for
/// itself (its price over the gold a second it adds), and the one to make now. What a visitor brings is
/// measured: each tower's payments are watched and divided by its visitors' incomes. A tower's unlock is
/// priced with the visitors it then sells cheaply, a cell group by the track cells it opens, a piece by what
/// it adds to the tracks once merged up, a merge by the better visitor it makes. The next stand, once open,
/// is the goal itself. The best purchase is the one paid back soonest counted from now (the wait for its
/// gold included); the player saves for it unless something it can buy now pays back before that wait ends.
/// </summary>
public sealed class BotPlan
{
    public enum Kind { Visitor, VisitorMerge, Tower, CellGroup, Piece, Stand, Building }

    /// <summary>A purchase: what it costs now and the seconds it takes to pay that back (0 for the goal).</summary>
    public readonly record struct Option(Kind Kind, int Index, ulong Cost, double Payback);

    /// <summary>Seconds over which a tower's payments are averaged.</summary>
    public const double AverageSeconds = 20;

    /// <summary>Seconds a visitor's round takes before any is measured (the rides of the first levels).</summary>
    public const double FirstGuessRoundSeconds = 12;

    /// <summary>Visitors looked ahead at a tower not bought yet: its unlock is priced with them.</summary>
    public const int TowerBundle = 30;

    private readonly BenchGame game;
    private readonly List<Option> options = new();
    private Level? level;
    private double[] paid = [], rate = [], units = [];
    private long lastUpdate = -1;

    public BotPlan(BenchGame game)
    {
        this.game = game;
        // the event is static: the handler holds the plan only weakly, so a finished game is not kept alive
        var weak = new WeakReference<BotPlan>(this);
        Action<Bot, ulong>? counted = null;
        counted = (bot, amount) =>
        {
            if (weak.TryGetTarget(out var plan)) plan.Count(bot, amount);
            else Bot.OnMoneyGiven -= counted;
        };
        Bot.OnMoneyGiven += counted;
    }

    /// <summary>What is on offer, as last worked out.</summary>
    public IReadOnlyList<Option> Options => options;

    private void Count(Bot bot, ulong amount)
    {
        if (level is null || bot.BotsSpawner is not { } tower) return;
        int i = IndexOf(tower);
        if (i >= 0) paid[i] += amount;
    }

    private int IndexOf(BotsSpawner tower)
    {
        var towers = level!.BotsSpawners;
        for (int i = 0; i < towers.Count; i++)
            if (towers[i] == tower) return i;
        return -1;
    }

    /// <summary>Folds the payments since the last look into each tower's average, and the visitors' incomes with them.</summary>
    public void Update(Level current, long frame, float fixedDeltaTime)
    {
        if (level != current)
        {
            level = current;
            int n = current.BotsSpawners.Count;
            paid = new double[n];
            rate = new double[n];
            units = new double[n];
            lastUpdate = frame;
            return;
        }
        double dt = (frame - lastUpdate) * fixedDeltaTime;
        if (dt < 0.5) return;
        lastUpdate = frame;
        double a = 1 - Math.Exp(-dt / AverageSeconds);
        for (int i = 0; i < paid.Length; i++)
        {
            rate[i] += a * (paid[i] / dt - rate[i]);
            units[i] += a * (Units(current.BotsSpawners[i]) - units[i]);
            paid[i] = 0;
        }
    }

    // the tower's visitors' incomes added up: what its payments are in proportion to
    private static double Units(BotsSpawner tower)
    {
        if (!tower.IsBought || tower.Level is not { } level) return 0;
        double sum = 0;
        foreach (var record in tower.CurrentBoughtVisitorsProgress.BoughtVisitorsDatas)
            sum += record.Count * (double)level.BotsManager.GetBotIncome(record.Level);
        return sum;
    }

    /// <summary>
    /// The purchase to make now, or null to save (for the returned <paramref name="goal"/>, when there is one).
    /// <paramref name="income"/> is the gold a second the player earns now; the park's buildings count only
    /// while the player <paramref name="canShop"/> there, and what is <paramref name="blocked"/> (out of a
    /// finger's reach for the moment) is left out.
    /// </summary>
    public Option? Choose(ulong gold, double income, bool canShop, out Option? goal, Func<Option, bool>? blocked = null)
    {
        goal = null;
        if (level is null) return null;
        Collect(level, canShop);
        if (blocked is not null) options.RemoveAll(o => blocked(o));
        double Wait(Option o) => o.Cost <= gold ? 0 : income > 0 ? (o.Cost - gold) / income : double.PositiveInfinity;
        Option? best = null;
        double bestScore = double.PositiveInfinity;
        foreach (var o in options)
        {
            double score = Wait(o) + o.Payback;
            if (score < bestScore || best is null && !double.IsFinite(score) && o.Cost <= gold)
            {
                best = o;
                bestScore = score;
            }
        }
        if (best is not { } target) return null;
        if (target.Cost <= gold) return target.Kind == Kind.Stand ? null : target;
        goal = target;
        // something within reach that pays for itself before the goal's gold is in gets there sooner
        double wait = Wait(target);
        Option? now = null;
        foreach (var o in options)
            if (o.Cost <= gold && o.Kind != Kind.Stand && o.Payback < wait && (now is null || o.Payback < now.Value.Payback)) now = o;
        return now;
    }

    private void Collect(Level current, bool canShop)
    {
        options.Clear();
        var towers = current.BotsSpawners;
        var merge = current.MergeSystem;
        int highest = Math.Max(merge.Grid.HighestLevelItem?.Level ?? 1, 1);
        double mean = MeanTrackLevel(current);
        double roundGold = RoundGold(current, highest, mean);

        // the next stand, once open, is the goal; before it every gold increase counts for the quest, so
        // anything that adds income is worth its price
        var stand = game.Services.GetService<IAquaparkManager>().Aquapark?.GetLevel(current.Data.LevelNumber + 1);
        if (stand is { CurrentState: AquaparkLevel.State.Unlocked })
            options.Add(new Option(Kind.Stand, 0, stand.Price, 0));

        void Add(Kind kind, int index, ulong cost, double gain)
        {
            double payback = cost == 0 ? 0 : gain > 0 ? cost / gain : double.PositiveInfinity;
            if (double.IsFinite(payback)) options.Add(new Option(kind, index, cost, payback));
        }

        for (int i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            double income1 = current.BotsManager.GetBotIncome(Math.Max(tower.Data.InitialBotLevel, 1));
            if (tower.IsBought)
            {
                if (tower.Path.IsReady && tower.AddButton is { } add && add.SceneObject.ActiveInHierarchy && tower.Upgrade is { IsLastLevel: false })
                    Add(Kind.Visitor, i, add.CurrentPrice, PerUnit(current, i, roundGold, highest, mean) * income1);
                continue;
            }
            if (tower.OpenButton is not { } open || !open.SceneObject.ActiveInHierarchy) continue;
            // the unlock with the visitors it then sells, as many as pay back soonest together
            double perVisitor = roundGold * TrackValue(current, tower, highest, mean) * income1;
            ulong cost = open.CurrentPrice;
            double bestPayback = double.PositiveInfinity;
            double spent = cost;
            int level = tower.Upgrade?.CurrentLevel ?? 1;
            for (int m = 1; m <= TowerBundle && perVisitor > 0; m++)
            {
                spent += tower.GetBuyPrice(level + m - 1);
                bestPayback = Math.Min(bestPayback, spent / (m * perVisitor));
            }
            if (cost == 0) bestPayback = 0;
            if (double.IsFinite(bestPayback)) options.Add(new Option(Kind.Tower, i, cost, bestPayback));
        }

        // three visitors of a level become one of the next
        if (current.BotsManager is { IsMerging: false, MergeUpgrade: { } mergeUpgrade } bots && bots.TryToGetBotsForMerge() is { } three)
        {
            int l = three[0].LevelNumber;
            double before = 0;
            foreach (var bot in three) before += Rate(current, bot.BotsSpawner, roundGold, highest, mean) * bots.GetBotIncome(l);
            double after = Rate(current, three[0].BotsSpawner, roundGold, highest, mean) * bots.GetBotIncome(l + 1);
            Add(Kind.VisitorMerge, 0, mergeUpgrade.Price, after - before);
        }

        var groups = merge.Grid.CellsGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group.IsLocked || group.BuyButton is not { } buy || !buy.SceneObject.ActiveInHierarchy) continue;
            // each track cell it opens takes a piece of the tracks' usual level
            double gain = 0;
            for (int i = 0; i < towers.Count; i++)
            {
                if (!towers[i].IsBought) continue;
                int opened = towers[i].Path.Cells.Count(c => group.Cells.Contains(c));
                gain += opened * Math.Max(mean, 1) * PerUnit(current, i, roundGold, highest, mean) * units[i];
            }
            Add(Kind.CellGroup, g, group.Price, gain);
        }

        // a piece adds its share of the board's pieces to every track cell and to the finish's best piece
        if (merge.Grid.IsFree && !merge.CurrentProgress.IsBuyButtonLocked)
        {
            double mass = 0;
            foreach (var item in merge.Items)
                if (!item.IsCorner) mass += Math.Pow(2, item.Level - 1);
            double piece = Math.Pow(2, merge.CurrentMergeLevel - 1);
            double gain = 0;
            for (int i = 0; i < towers.Count; i++)
            {
                if (!towers[i].IsBought || !towers[i].Path.IsReady) continue;
                double v = TrackValue(current, towers[i], highest, mean);
                double cells = towers[i].Path.Cells.Count(c => !c.IsLocked) + (towers[i].Path.Finish?.Multiplier ?? 1);
                // a tower's payments go with its track's value; the value with the log of the pieces' total
                gain += PerUnit(current, i, roundGold, highest, mean) * units[i] / v * cells / (Math.Max(mass, 1) * Math.Log(2)) * piece;
            }
            Add(Kind.Piece, 0, merge.CurrentProgress.CurrentPrice, gain);
        }

        // the park's cheapest building, for the gold the level has no better use for
        var park = canShop ? game.Services.GetService<IAquaparkManager>().Aquapark : null;
        IdleBuilding? cheapest = null;
        foreach (var building in park?.IdleBuildingsManager.IdleBuildings ?? [])
            if (!building.IsBought && (cheapest is null || building.Data.BuildingPrice < cheapest.Data.BuildingPrice)) cheapest = building;
        if (cheapest is not null) Add(Kind.Building, 0, cheapest.Data.BuildingPrice, cheapest.IncomePerSec);
    }

    /// <summary>Gold a second per income unit of a visitor on tower <paramref name="i"/>: measured once it has riders, else worked out from its track.</summary>
    private double PerUnit(Level current, int i, double roundGold, int highest, double mean)
    {
        if (units[i] > 0 && rate[i] > 0) return rate[i] / units[i];
        return roundGold * TrackValue(current, current.BotsSpawners[i], highest, mean);
    }

    private double Rate(Level current, BotsSpawner? tower, double roundGold, int highest, double mean) =>
        tower is null || IndexOf(tower) is not (>= 0 and var i) ? roundGold : PerUnit(current, i, roundGold, highest, mean);

    /// <summary>
    /// Gold a second per income unit and per unit of a track's value (its pieces' levels and the finish's
    /// share), measured over the towers that have riders; a first guess before any has.
    /// </summary>
    private double RoundGold(Level current, int highest, double mean)
    {
        double gold = 0, weight = 0;
        for (int i = 0; i < rate.Length; i++)
        {
            if (units[i] <= 0 || rate[i] <= 0) continue;
            gold += rate[i];
            weight += units[i] * TrackValue(current, current.BotsSpawners[i], highest, mean);
        }
        return weight > 0 ? gold / weight : 1 / FirstGuessRoundSeconds;
    }

    /// <summary>What one ride pays per income unit: the levels of the track's pieces and the best piece at the finish.</summary>
    private static double TrackValue(Level current, BotsSpawner tower, int highest, double mean)
    {
        double finish = highest * (tower.Path.Finish?.Multiplier ?? 1);
        if (tower.IsBought && tower.Path.IsReady)
        {
            double sum = 0;
            foreach (var slide in tower.Path.Slides) sum += slide.Level * (slide.Multiplier ?? 1);
            return sum + finish;
        }
        // a track still to build: its open cells at the level the built ones have
        return tower.Path.Cells.Count(c => !c.IsLocked) * Math.Max(mean, 1) + finish;
    }

    // the usual level of a piece on a built track (the bought piece's level before any is built)
    private static double MeanTrackLevel(Level current)
    {
        double sum = 0;
        int count = 0;
        foreach (var tower in current.BotsSpawners)
        {
            if (!tower.IsBought || !tower.Path.IsReady) continue;
            foreach (var slide in tower.Path.Slides)
            {
                sum += slide.Level;
                count++;
            }
        }
        return count > 0 ? sum / count : current.MergeSystem.CurrentMergeLevel;
    }
}
