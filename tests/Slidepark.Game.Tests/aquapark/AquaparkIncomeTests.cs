/*
 * Checks the park's income per second, from the sum for one level to the gold credited as time
 * passes. The first class feeds hand-made visitor records or a prepared save to the income
 * service, then reads its table, the stand's sign or the player's gold. The second buys and merges
 * real visitors in level 1 and expects the same table to follow. Each test boots its own headless
 * game and moves time on by stepping frames, 60 to a second of income. The collection keeps these
 * tests from running beside others that use the game's static instance.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class AquaparkIncomeTests
{
    [Fact]
    public void A_level_earns_its_stand_multiplier_times_count_times_level_for_every_record()
    {
        // The stand's multiplier is set through the content file hook, so the expected sums do not
        // depend on the content's own value.
        using var game = new GameHost(readContentFile: ParkFixture.LevelOneMultiplier(1.5f)).Start();
        var income = game.Income();

        income.RegisterLevelData(1, [[ParkFixture.Record(2, 3)], [ParkFixture.Record(1, 1)]]);

        // 1.5 × 3 × 2 = 9 and 1.5 × 1 × 1 = 1.5, truncated per record to 1
        Assert.Equal(10UL, income.LevelsIncomeData[1]);
        // This multiplier applies to the finished sum of the levels, after the truncation: 10 × 3
        // = 30.
        income.SetIncomeMultiplier(3);
        Assert.Equal(30UL, income.IncomePerSecond);
    }

    [Fact]
    public void A_level_without_a_stand_is_skipped_with_an_error_and_earns_nothing()
    {
        using var game = new GameHost().Start();
        var income = game.Income();

        // Level 99 has no stand on a fresh road, so there is no multiplier to calculate with. The
        // table must stay without the key rather than hold a zero.
        income.RegisterLevelData(99, [[ParkFixture.Record(5, 5)]]);

        Assert.False(income.LevelsIncomeData.ContainsKey(99));
        Assert.Equal(0UL, income.CalculateIncome(99, [[ParkFixture.Record(5, 5)]]));
        Assert.Contains(game.Messages(LogLevel.Error), m => m.Contains("level 99"));
        // No assertion follows: the test passes when a refresh after the skipped level completes
        // without throwing.
        game.Manager().UpdateIncomeData();
    }

    /// <summary>
    /// The two rows overflow at different steps. In the first, one record is about 4.6e18 before
    /// the stand's multiplier, so four of them reach the ulong limit of about 1.8e19 in the level's
    /// own sum. In the second the sums stay small and the overflow comes when they are multiplied
    /// by the income multiplier.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 1UL)]
    [InlineData(1, 1, ulong.MaxValue)]
    public void Income_saturates_at_the_largest_amount_instead_of_wrapping(int level, int count, ulong multiplier)
    {
        using var game = new GameHost().Start();
        var income = game.Income();
        var huge = ParkFixture.Record(level, count);

        income.RegisterLevelData(1, [[huge, huge], [huge, huge]]);
        income.RegisterLevelData(2, [[huge]]);
        income.SetIncomeMultiplier(multiplier);

        // A product that wrapped round could come out smaller than the sum it was made from.
        Assert.True(income.IncomePerSecond >= income.LevelsIncomePerSecond);
        // The table itself is full only in the row with huge records; the other row saturates in
        // the final product.
        if (level == int.MaxValue) Assert.Equal(ulong.MaxValue, income.LevelsIncomeData[1]);
        Assert.Equal(ulong.MaxValue, income.IncomePerSecond);
    }

    [Fact]
    public void Nothing_is_credited_before_the_map_button_tutorial_and_the_income_every_second_after_it()
    {
        // The save holds an income of 7 but no map button flag. Three seconds of frames must leave
        // the gold alone although the table did load, which shows that the flag holds the payment
        // back and not an empty table.
        using var before = new GameHost(saveFolder: ParkFixture.SaveFolderWith("""{ "AquaparkIncomeData": { "1": 7 } }""")).Start();
        ulong gold = before.Currencies.Gold.Amount;
        before.Step(180);
        Assert.Equal(7UL, before.Income().LevelsIncomeData[1]);
        Assert.Equal(gold, before.Currencies.Gold.Amount);

        // Both hosts live until the method ends and are disposed newest first, so each one puts
        // back the synchronization context it found.
        using var after = new GameHost(saveFolder: ParkFixture.SaveFolderWith(
            """{ "AquaparkIncomeData": { "1": 7 }, "IsMapButtonTutorialCompleted": true }""")).Start();
        after.Income().SetIncomeMultiplier(2);
        gold = after.Currencies.Gold.Amount;
        // Three seconds and two spare frames: enough for the third payment, too few for a fourth.
        // Each pays 7 × 2 = 14, so 42 in all.
        after.Step(60 * 3 + 2);
        Assert.Equal(gold + 3 * 14UL, after.Currencies.Gold.Amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stand_shows_its_income_as_waiting_until_the_park_pays_it(bool mapLessonDone)
    {
        // The two saves differ only in the flag. The sign must read 8 in both, while the waiting
        // mark and IsPaying take opposite values.
        string save = mapLessonDone ? """{ "AquaparkIncomeData": { "1": 8 }, "IsMapButtonTutorialCompleted": true }"""
            : """{ "AquaparkIncomeData": { "1": 8 } }""";
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith(save)).Start();
        game.Manager().UpdateIncomeData();
        var stand = game.Park().GetLevel(1)!;
        Assert.Equal("8/SEC", stand.IncomeText.Value);
        Assert.Equal(!mapLessonDone, stand.IsIncomeWaiting);
        Assert.Equal(!mapLessonDone, stand.IncomeWaitingText!.SceneObject.ActiveSelf);
        Assert.Equal(mapLessonDone, game.Income().IsPaying);
    }

    [Fact]
    public void The_waiting_words_fit_the_sign_clear_of_its_coin_and_figure()
    {
        // The flag is left out of the save on purpose: the waiting words are shown only while the
        // park does not pay yet, and their place is measured while they are visible.
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("""{ "AquaparkIncomeData": { "1": 8 } }""")).Start();
        game.Manager().UpdateIncomeData();
        var stand = game.Park().GetLevel(1)!;
        var words = stand.IncomeWaitingText!;
        Assert.True(words.SceneObject.ActiveSelf);
        var income = stand.IncomeText.Transform.Parent!;
        var card = income.Parent!.GetComponent<Slidepark.Engine.UI.RectTransform>()!.CanvasBounds;
        var coin = income.Find("Coin")!.GetComponent<Slidepark.Engine.UI.RectTransform>()!.CanvasBounds;
        var box = words.RectTransform.CanvasBounds;

        // Two opposite corners inside the card are enough, because the bounds are an upright
        // rectangle.
        Assert.True(card.Contains(new(box.X, box.Y)) && card.Contains(new(box.X + box.Width, box.Y + box.Height)), $"{box} outside {card}");
        foreach (var other in new[] { coin, stand.IncomeText.RectTransform.CanvasBounds })
        {
            // An overlap needs both a width and a height above zero, so boxes that merely touch
            // along an edge pass.
            var over = box.Intersect(other);
            Assert.False(over.Width > 0f && over.Height > 0f, $"{box} over {other}");
        }
    }

    [Fact]
    public void The_collection_runs_once_however_often_it_is_started()
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith(
            """{ "AquaparkIncomeData": { "1": 5 }, "IsMapButtonTutorialCompleted": true }""")).Start();
        // With the flag in the save the collection already runs after the start, so these two
        // calls ask for a second and a third one.
        var income = game.Income();
        income.StartIncomeCollection();
        income.StartIncomeCollection();
        ulong gold = game.Currencies.Gold.Amount;

        // One second and two frames: a single collection pays 5, while two or three side by side
        // would pay 10 or 15.
        game.Step(62);

        Assert.Equal(gold + 5UL, game.Currencies.Gold.Amount);
        income.Stop();
        game.Step(120);
        Assert.Equal(gold + 5UL, game.Currencies.Gold.Amount);
    }

    /// <summary>
    /// One row each for a wrong type, a key that is not a number, a negative amount and a null. A
    /// single bad entry empties the whole table, and the game must still reach the level loop.
    /// </summary>
    [Theory]
    [InlineData("\"AquaparkIncomeData\": \"seven\"")]
    [InlineData("\"AquaparkIncomeData\": { \"one\": 7 }")]
    [InlineData("\"AquaparkIncomeData\": { \"1\": -7 }")]
    [InlineData("\"AquaparkIncomeData\": null")]
    public void A_damaged_income_table_loads_as_empty(string entry)
    {
        using var game = new GameHost(saveFolder: ParkFixture.SaveFolderWith("{ " + entry + " }")).Start();

        Assert.Empty(game.Income().LevelsIncomeData);
    }

    [Fact]
    public void The_income_table_is_kept_across_a_restart()
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        // The block ends the first game before the second one boots, and disposing waits for the
        // save to be written. The host was given the folder, so it does not delete it.
        using (var first = new GameHost(saveFolder: folder).Start())
        {
            // Saving is held back until the onboarding is complete; without this call SaveAll
            // would leave nothing to restore.
            first.Tutorial.CompleteTutorial();
            first.Income().RegisterLevelData(1, [[ParkFixture.Record(3, 4)]]);
            first.Get<SaveLoadManager>().SaveAll();
        }
        using var second = new GameHost(saveFolder: folder).Start();

        // Level 3 × count 4 = 12, which holds while the multiplier of level 1's stand is 1.
        Assert.Equal(12UL, second.Income().LevelsIncomeData[1]);
    }
}

/// <summary>
/// Reaches the income table through purchases and merges in a running level instead of calling
/// RegisterLevelData, so it also covers the link between the level's visitors and the park.
/// </summary>
[Collection(GameCollection.Name)]
public class AquaparkLevelIncomeTests
{
    [Fact]
    public void Visitors_bought_in_a_level_show_on_its_stand_and_come_back_with_it_after_a_restart()
    {
        string folder = ParkFixture.SaveFolderWith("{}");
        ulong income;
        using (var first = new GameHost(saveFolder: folder).Start())
        {
            first.AllowSaving();
            first.Currencies.Gold.Set(100000);
            var tower = first.Levels.CurrentLevel!.BotsSpawners[0];
            tower.TryToBuyVisitor();
            tower.TryToBuyVisitor();
            first.Step(5);
            income = first.Income().LevelsIncomeData[1];
            Assert.True(income > 0);
            // Opening the map enters the park, where the sign is read. The exact figure depends on
            // the content, so the test asks only for the suffix and a value other than zero.
            first.States.GetState<LevelLoopState>().OnMapButtonClicked();
            Assert.EndsWith("/SEC", first.Park().GetLevel(1)!.IncomeText.Value);
            Assert.NotEqual("0/SEC", first.Park().GetLevel(1)!.IncomeText.Value);
            first.Get<SaveLoadManager>().SaveAll();
        }
        using var second = new GameHost(saveFolder: folder).Start();

        Assert.Equal(income, second.Income().LevelsIncomeData[1]);
        // Equal figures are not enough: the restored table must also agree with the restored
        // visitors without an error in the log.
        Assert.DoesNotContain(second.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains("Park income"));
    }

    [Fact]
    public void The_level_income_follows_every_purchase_and_merge_at_once()
    {
        using var game = new GameHost(readContentFile: ParkFixture.LevelOneMultiplier(2f)).Start();
        game.AllowSaving();
        game.Currencies.Gold.Set(1_000_000);
        var level = game.Levels.CurrentLevel!;
        var income = game.Income();

        for (int bought = 1; bought <= 3; bought++)
        {
            // No frame is stepped between the purchase and the check, so the table must change
            // within the call itself: 2, 4, then 6.
            level.BotsSpawners[0].TryToBuyVisitor();
            Assert.Equal(2UL * (ulong)bought, income.LevelsIncomeData[1]);
        }
        // three of level 1 paid for as one of level 2: 2 × 1 × 2, before the new visitor is shown
        level.BotsManager.TryToMergeBots();
        Assert.True(level.BotsManager.IsMerging);
        // The income falls from 6 to 4 here, and it does so while the merge is still being played.
        Assert.Equal(4UL, income.LevelsIncomeData[1]);
    }
}
