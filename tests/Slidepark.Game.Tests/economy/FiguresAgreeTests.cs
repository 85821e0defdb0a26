/*
 * Plays the game through purchases, merges, quests and the park, then compares each displayed or
 * stored figure with one counted independently. Income is recomputed from the riders on the
 * towers, quest progress is set against the purse's increase events, and prices against the drops
 * that Spending records. Tests about persistence run one game inside a using block, quit it, and
 * open a second on the same temporary folder, so the first must be disposed before the second
 * starts. Taps go through a Pointer wherever the button itself is under test.
 */
using System.Text.Json;

namespace Slidepark.Game.Tests;

/// <summary>
/// A stretch of real play, then each figure the game shows set beside the same figure counted another way:
/// the park's income beside the towers' visitors, a quest's count beside the gold that came in, the HUD and
/// the save beside the purse, a price tag beside what the tap took.
/// </summary>
[Collection(GameCollection.Name)]
public class FiguresAgreeTests
{
    private const int FramesPerSecond = 60;

    // the stand's multiplier × visitor level, truncated per record, over the visitors actually riding
    private static ulong IncomeOfRiders(GameHost game, Level level)
    {
        float m = game.Park().GetLevel(level.Data.LevelNumber)!.Data.IncomeMultiplier;
        ulong sum = 0;
        foreach (var tower in level.BotsManager.VisitorsByTower())
            foreach (var (botLevel, count) in tower)
                sum += (ulong)(m * count * botLevel);
        return sum;
    }

    /// <summary>
    /// Writes the riders as level x count, with towers parted by a bar: "1x3,2x1 | 1x4" is three of
    /// level 1 and one of level 2 on the first tower, and four of level 1 on the second. Two games
    /// can then be compared by a single string.
    /// </summary>
    private static string Riders(Level level) =>
        string.Join(" | ", level.BotsManager.VisitorsByTower().Select(t => string.Join(",", t.Select(p => $"{p.Key}x{p.Value}"))));

    /// <summary>
    /// A merge takes frames to land, and until then riders and income may disagree, so both are
    /// read only once none is in flight.
    /// </summary>
    private static void Settle(GameHost game, Level level) =>
        game.RunUntil(() => !level.BotsManager.IsMergeInFlight, 600, "the merges to land");

    [Fact]
    public void The_park_income_of_a_level_follows_its_riders_through_purchases_merges_and_a_restart()
    {
        using var folder = new TempFolder();
        ulong income;
        string riders;
        using (var game = new GameHost(saveFolder: folder.Path, tutorialsDone: [TutorialManager.BoxKey]).Start())
        {
            var level = VisitorPlay.StartWithTrack(game, 2);
            var (a, b) = (level.BotsSpawners[0], level.BotsSpawners[1]);
            // Enough gold for all the purchases below, so that no attempt fails for want of money.
            game.Currencies.Gold.Set(1_000_000_000);
            Assert.True(b.TryToBuy());
            for (int i = 0; i < 7; i++)
            {
                VisitorPlay.TapAddButton(game, a);
                game.Step(5);
            }
            for (int i = 0; i < 4; i++) b.TryToBuyVisitor();
            // The purchases come by two routes, the button on one tower and a direct call on the
            // other, and the stored income has to follow both.
            Assert.Equal(IncomeOfRiders(game, level), game.Income().LevelsIncomeData[2]);

            for (int i = 0; i < 3; i++)
            {
                level.BotsManager.TryToMergeBots();
                Settle(game, level);
                Assert.Equal(IncomeOfRiders(game, level), game.Income().LevelsIncomeData[2]);
            }
            // Two more seconds of play without a purchase or merge must leave the income in step
            // with the riders.
            game.Step(2 * FramesPerSecond);
            income = game.Income().LevelsIncomeData[2];
            riders = Riders(level);
            Assert.Equal(IncomeOfRiders(game, level), income);
            // Income and riders were read before quitting, so they describe the state that the
            // quit should save; the extra frame lets the quit run its course.
            game.Engine.Quit();
            game.Step();
        }

        using var again = new GameHost(saveFolder: folder.Path).Start();
        var back = VisitorPlay.LoadLevel(again, 2);
        again.Step(FramesPerSecond);
        // The riders are compared before the income, because an equal income could also come from
        // a different mix of levels.
        Assert.Equal(riders, Riders(back));
        Assert.Equal(income, again.Income().LevelsIncomeData[2]);
        Assert.Equal(IncomeOfRiders(again, back), again.Income().LevelsIncomeData[2]);
    }

    [Fact]
    public void An_earn_quest_counts_exactly_the_gold_that_came_in_also_over_a_restart()
    {
        using var folder = new TempFolder();
        ulong counted;
        ulong earned = 0;
        // The target is far above what the test can earn, so the quest cannot complete and its
        // count is not cut off at the goal.
        using (var game = QuestGame.Start(QuestType.Earn, 1_000_000_000_000, folder.Path))
        {
            game.AllowSaving();
            var level = VisitorPlay.LoadLevel(game, 1);
            game.Currencies.Gold.Set(100_000);
            var path = level.BotsSpawners[0].Path;
            while (path.Cells.Any(c => c.IsFree)) level.MergeSystem.BuyItem();
            game.RunUntil(() => path.IsReady, what: "the track");
            // The baseline is read and the listener attached with no frame between them, so both
            // counts start at the same moment. Progress made earlier, while the track was being
            // filled, is taken off by the subtraction below.
            ulong start = game.QuestProgress();
            game.Currencies.Gold.OnIncrease += amount => earned += amount;
            for (int i = 0; i < 6; i++)
            {
                level.BotsSpawners[0].TryToBuyVisitor();
                game.Step(FramesPerSecond);
            }
            level.BotsManager.TryToMergeBots();
            game.Step(10 * FramesPerSecond);
            Assert.True(earned > 0, "the riders paid");
            Assert.Equal(earned, game.QuestProgress() - start);
            // Read with no frame after the last check, so the restarted game has to show exactly
            // this number.
            counted = game.QuestProgress();
            game.Engine.Quit();
            game.Step();
        }

        // The same quest has to be put into the content again, since the saved progress is shown
        // against the quest that the new game reads.
        using var again = new GameHost(saveFolder: folder.Path, readContentFile: p => QuestGame.WithQuest(p, QuestType.Earn, 1_000_000_000_000)).Start();
        Assert.Equal(counted, again.QuestProgress());
    }

    [Fact]
    public void The_hud_and_the_save_show_the_gold_in_the_purse()
    {
        using var game = new GameHost().Start();
        var level = VisitorPlay.StartWithTrack(game);
        for (int i = 0; i < 5; i++)
        {
            level.BotsSpawners[0].TryToBuyVisitor();
            game.Step(20);
        }
        game.Step(5 * FramesPerSecond);
        var view = game.UI().HUD.GetComponentInChildren<CurrencyViewGold>()!;
        // The counter runs up to a new amount over several frames, so its text equals the purse
        // only once the counting has stopped.
        game.RunUntil(() => !view.IsCounting, what: "the counter to settle");
        Assert.Equal(Utilities.GetTranslatedValueWithAbbreviation(game.Currencies.Gold.Amount), view.TextField!.Value);

        game.Engine.Quit();
        // The amount is taken right after Quit, before the next frame could let a rider pay and
        // move it away from what was saved.
        ulong gold = game.Currencies.Gold.Amount;
        game.Step();
        // The file is written in the background, so reading it without this wait could find it
        // missing or incomplete.
        game.Game.SaveFile.WaitForWrite();
        using var json = JsonDocument.Parse(File.ReadAllText(game.SaveFilePath));
        Assert.Equal(gold, json.RootElement.GetProperty("progress").GetProperty("GoldAmount").GetUInt64());
    }

    /// <summary>
    /// Marked as done for the price tests, so that no introduction hides a button or takes a tap
    /// meant for it.
    /// </summary>
    private static readonly string[] LevelTutorials =
    [
        TutorialManager.GoldGateKey, TutorialManager.SpeedGateKey, TutorialManager.RingsGateKey, TutorialManager.NextLevelKey,
        TutorialManager.ProgressionKey, TutorialManager.BoxKey, TutorialManager.QuestKey, TutorialManager.CornersKey,
    ];

    /// <summary>Gold taken from the purse, counted from its changes, so a rider's payment meanwhile does not blur it.</summary>
    private sealed class Spending
    {
        private ulong last;

        public Spending(Currency gold)
        {
            last = gold.Amount;
            // Adds up only the drops and moves the reference at each change. If the purse goes
            // 100, 70, 75, 55, Taken is 30 + 20 = 50, whereas comparing the first and last amounts
            // would give 45 because of the 5 paid in between.
            gold.OnChanged += _ =>
            {
                if (gold.Amount < last) Taken += last - gold.Amount;
                last = gold.Amount;
            };
        }

        public ulong Taken { get; set; }
    }

    /// <summary>
    /// Brings up the corners group by tapping the swap button, but only while the group is hidden,
    /// so that a second call does not swap it away again.
    /// </summary>
    private static HUD Swap(HUD hud, Pointer pointer)
    {
        if (!hud.CornersIdleButtonsGroup.SceneObject.ActiveSelf) pointer.Tap(hud.SwapButton.BaseRect!);
        return hud;
    }

    public static TheoryData<string> LevelButtons => ["a piece", "a corner", "a visitor", "a merge", "a tower", "a cell group"];

    [Theory]
    [MemberData(nameof(LevelButtons))]
    public void A_price_button_takes_what_it_showed_tap_after_quick_tap(string what)
    {
        using var game = new GameHost(tutorialsDone: LevelTutorials).Start();
        var level = VisitorPlay.StartWithTrack(game, 3);
        game.Currencies.Gold.Set(1_000_000_000_000);
        var hud = game.UI().HUD;
        var (a, b) = (level.BotsSpawners[0], level.BotsSpawners[1]);
        // Merging needs several visitors of one level, so the tower is filled before the frames in
        // which the merge button can appear.
        if (what == "a merge")
            for (int i = 0; i < 9; i++) a.TryToBuyVisitor();
        game.Step(30);
        var pointer = new Pointer(game.Engine);
        var spending = new Spending(game.Currencies.Gold);
        // The locked group is looked up once, before any tap; after its purchase a new search
        // would find another group or none. Each case below pairs a way to read the price with a
        // way to tap, and says whether the button can be bought from repeatedly.
        var group = level.MergeSystem.Grid.CellsGroups.FirstOrDefault(g => g.IsLocked);

        (Func<string> Shown, Action Tap, bool Repeats) button = what switch
        {
            "a piece" => (() => hud.SlidesIdleButtonsGroup.IdleButtonProgress.PriceView!.TextField!.Value,
                () => pointer.Tap(hud.SlidesIdleButtonsGroup.IdleButtonProgress.BaseRect!), true),
            "a corner" => (() => Swap(hud, pointer).CornersIdleButtonsGroup.IdleButtonProgress.PriceView!.TextField!.Value,
                () => pointer.Tap(hud.CornersIdleButtonsGroup.IdleButtonProgress.BaseRect!), true),
            "a visitor" => (() => a.AddButton!.PriceTextField!.Value, () => VisitorPlay.TapAddButton(game, a), true),
            "a merge" => (() => hud.MergeButton.Text!.Value, () => pointer.Tap(hud.MergeButton.BaseRect!), true),
            "a tower" => (() => b.OpenButton!.PriceTextField!.Value,
                () => pointer.Tap(game.CanvasPoint(b.OpenButton!.BaseRect!.Transform.Position)), false),
            _ => (() => group!.BuyButton!.PriceTextField!.Value,
                () => pointer.Tap(game.CanvasPoint(group!.BuyButton!.BaseRect!.Transform.Position)), false),
        };

        for (int tap = 0; tap < 2; tap++)
        {
            // The price has to be read first: for a corner, reading it also swaps the button
            // group, and the tap below needs that group to be visible. The spending is noted after
            // the reading, so only the purchase falls between the two amounts.
            string shown = button.Shown();
            ulong before = spending.Taken;
            button.Tap();
            ulong taken = spending.Taken - before;
            // The tower and the cell group can be bought only once, so their second pass checks at
            // most that nothing more is charged, and then ends the loop.
            if (tap == 1 && !button.Repeats)
            {
                // a bought group's cover is gone: the same spot charges nothing again (a bought tower's
                // spot is its visitor button, which the visitor row covers)
                if (what == "a cell group") Assert.Equal(0UL, taken);
                break;
            }
            // Checked separately from the price, so that a tap which missed its button is reported
            // as a miss and not as a wrong price.
            Assert.True(taken > 0, $"tap {tap + 1} on {what} bought nothing (shown {shown})");
            Assert.True(shown == Utilities.GetTranslatedValueWithAbbreviation(taken), $"tap {tap + 1} on {what}: shown {shown}, taken {taken}");
            // the merge button shows the next merge's price only while a merge group is there
            if (what == "a merge") game.RunUntil(() => !level.BotsManager.IsMergeInFlight, what: "the merge");
        }
    }

    [Fact]
    public void The_park_pays_each_second_what_its_stands_and_buildings_show_and_its_price_tags_are_what_is_taken()
    {
        using var folder = new TempFolder();
        // The save gives level 1 an income of 7, which lets the stand's sign be predicted without
        // any riders, and marks the map button's introduction as done.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "save.json"),
            $$"""{ "AquaparkIncomeData": { "1": 7 }, "{{TutorialManager.MapButtonKey}}": true }""");
        using var game = new GameHost(saveFolder: folder.Path).Start();
        game.States.Enter<AquaparkState>();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.States.GetState<AquaparkState>().CloseDrawWindow();
        game.Currencies.Gold.Set(1_000_000_000);
        var park = game.Park();
        var spending = new Spending(game.Currencies.Gold);
        // The shown price is an argument and so is read before the purchase runs, at which point
        // the tag may change or vanish.
        void Bought(string shown, Action buy)
        {
            ulong before = spending.Taken;
            buy();
            Assert.Equal(shown, Utilities.GetTranslatedValueWithAbbreviation(spending.Taken - before));
        }

        var stand = park.GetLevel(2)!;
        // The stand is unlocked by hand, because no level has been completed here to unlock it.
        stand.SetUnlocked();
        Bought(stand.BuyButton.PriceTextField!.Value, () => Assert.True(stand.TryToBuy()));
        var building = park.IdleBuildingsManager.IdleBuildings[0];
        Bought(building.IdleBuildingTag.BuyButton.PriceTextField!.Value, () => Assert.True(building.TryToBuy()));
        var upgrade = game.UI().UpgradesWindow.ViewItems[0];
        Bought(upgrade.Button.PriceTextField!.Value, upgrade.OnButtonClicked);
        Assert.True(game.Income().CurrentIncomeMultiplier > 1, "the upgrade multiplies the park's income");
        // a bought building's income counts up on its label first
        game.Step((int)(AquaparkManager.CountUpSeconds * FramesPerSecond) + 2);

        // every stand's sign and every bought building's label, as the player reads them
        ulong Shown(string text) => ulong.Parse(text.TrimStart('+').Replace("/SEC", ""));
        ulong stands = park.BuiltStands.Where(s => s.CurrentState == AquaparkLevel.State.Opened && s.IncomeText.IsActiveAndEnabled)
            .Select(s => Shown(s.IncomeText.Value)).Aggregate(0UL, (x, y) => x + y);
        ulong buildings = park.IdleBuildingsManager.IdleBuildings.Where(b => b.IsBought)
            .Select(b => Shown(b.IdleBuildingTag.IncomeText.Value)).Aggregate(0UL, (x, y) => x + y);
        // Only level 1 has income in the save, so all the signs together must come to 7 times the
        // multiplier: 35 if it is 5.
        Assert.Equal(7UL * game.Income().CurrentIncomeMultiplier, stands);
        var payments = new List<ulong>();
        game.Currencies.Gold.OnIncrease += payments.Add;
        // Five seconds give several rounds of payment, and the two extra frames keep the last one
        // from falling just outside the stretch.
        game.Step(5 * FramesPerSecond + 2);
        // Stands and buildings pay separately, so after repeats are dropped exactly two amounts
        // remain, in any order. The two incomes have to differ, or Distinct would leave a single
        // amount.
        Assert.Equal(new[] { buildings, stands }.Order(), payments.Distinct().Order());
    }

    public static TheoryData<string> NextLevelRoutes => ["two quick taps", "a quit a frame later"];

    [Theory]
    [MemberData(nameof(NextLevelRoutes))]
    public void The_next_level_button_pays_the_next_stand_once_whatever_follows_the_tap(string route)
    {
        using var folder = new TempFolder();
        ulong price, before;
        using (var game = QuestGame.Start(QuestType.Earn, 50, folder.Path))
        {
            game.AllowSaving();
            // This one payment of 50 meets the whole quest, which is what unlocks the next level
            // button.
            game.Currencies.Gold.Add(50);
            game.Step(60);
            var stand = game.Park().GetLevel(2)!;
            price = stand.Price;
            // Ten times the price leaves enough for a second charge. If both taps paid, the purse
            // would show it, which it could not do if it were empty after the first.
            game.Currencies.Gold.Set(10 * price);
            game.Step();
            before = game.Currencies.Gold.Amount;
            var button = game.UI().HUD.NextLevelButton;
            Assert.False(button.IsLocked);
            var pointer = new Pointer(game.Engine);
            pointer.Tap(button.BaseRect!);
            if (route == "two quick taps")
            {
                // The second tap follows with no wait, while the switch to level 2 is still under
                // way.
                pointer.Tap(button.BaseRect!);
                game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
                game.Step(60);
                Assert.Equal(before - price, game.Currencies.Gold.Amount);
                Assert.Equal(AquaparkLevel.State.Opened, stand.CurrentState);
                // Stand 3 must stay unopened, or the second tap would have been taken as a
                // purchase of the stand after next.
                Assert.NotEqual(AquaparkLevel.State.Opened, game.Park().GetLevel(3)!.CurrentState);
            }
            // On the other route the game quits here, straight after the tap and before level 2 is
            // awaited, so the payment and the opened stand must already be in what gets saved.
            game.Engine.Quit();
            game.Step();
        }

        using var again = new GameHost(saveFolder: folder.Path).Start();
        again.Step(60);
        Assert.Equal(AquaparkLevel.State.Opened, again.Park().GetLevel(2)!.CurrentState);
        // Both routes must end the same after a restart: one price paid, stand 2 open and stand 3
        // not. A stand saved without its charge, or a charge without its stand, fails here.
        Assert.Equal(before - price, again.Currencies.Gold.Amount);
        Assert.NotEqual(AquaparkLevel.State.Opened, again.Park().GetLevel(3)!.CurrentState);
    }
}
