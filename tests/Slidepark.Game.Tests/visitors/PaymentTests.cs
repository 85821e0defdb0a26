/*
 * Checks how much gold a visitor brings in, from the income of its level up to whole laps of a
 * track. The first tests ask BotsManager and GiveMoney directly, with level 1's income multiplier
 * raised through a rewritten content file. The others let a visitor ride or swim and compare what
 * VisitorPlay.Payments recorded. The recorder hears only payments made after it is created, so it
 * is set up before the visitor can earn anything the test counts.
 */
using System.Numerics;
namespace Slidepark.Game.Tests;

/// <summary>What a visitor is paid: its income by level, the order of the multipliers, and a whole ride.</summary>
[Collection(GameCollection.Name)]
public class PaymentTests
{
    [Fact]
    public void Income_by_visitor_level_follows_the_progression_times_the_level_multiplier_and_holds_at_the_maximum()
    {
        using var plain = new GameHost().Start();
        var bots = VisitorPlay.LoadLevel(plain, 1).BotsManager;
        Assert.Equal([0UL, 2, 10, 36, 121, 408, 1377], Enumerable.Range(0, 7).Select(bots.GetBotIncome));
        // An income too large for a ulong stays at the largest value instead of wrapping round to
        // a small one.
        Assert.Equal(ulong.MaxValue, bots.GetBotIncome(60));

        using var times5 = new GameHost(readContentFile: VisitorPlay.IncomeMultiplier(5)).Start();
        // Level 4 earns 121 at a multiplier of 1, so 5 × 121 = 605.
        Assert.Equal(605UL, VisitorPlay.LoadLevel(times5, 1).BotsManager.GetBotIncome(4));
    }

    /// <summary>
    /// The visitor has level 1 and the level's multiplier is 5, so its income is 2 × 5 = 10. The
    /// last row goes 10 × 3 = 30, × 1.1 = 33, × 2 = 66. Precision matters because of the rounding
    /// up: 1.1f lies slightly above 1.1, so the same product in double precision would be just over
    /// 33 and would round up to 34.
    /// </summary>
    [Theory]
    [InlineData(3UL, 1.1f, false, 33UL)]   // 10 × 3 = 30, × 1.1 in single precision is exactly 33
    [InlineData(0UL, null, false, 10UL)]   // a level of 0 counts as 1
    [InlineData(5UL, null, false, 50UL)]   // the finish with a level-5 top piece
    [InlineData(5UL, 1.5f, false, 75UL)]   // and a finish multiplier of 1.5
    [InlineData(3UL, 1.1f, true, 66UL)]    // a gold buff (× 2) on top, rounded up after the custom multiplier
    public void A_payment_multiplies_the_level_then_the_custom_multiplier_then_the_buffs(ulong slideLevel, float? multiplier,
        bool goldBuff, ulong paid)
    {
        using var game = new GameHost(readContentFile: VisitorPlay.IncomeMultiplier(5)).Start();
        var level = VisitorPlay.StartWithTrack(game);
        var bot = level.BotsManager.SpawnBot(level.BotsSpawners[0].Path.InitialPoint.Position, 1);
        bot.SetSpawner(level.BotsSpawners[0]);
        bot.StartSlide();
        if (goldBuff) bot.ApplyBuff(new BuffTemplate(GateKind.GoldGate, new BuffData { IncomeMultiplier = 2f }));
        // No frame runs between this reading and the last check, so the difference is this one
        // payment and nothing from the ride.
        ulong before = game.Currencies.Gold.Amount;

        bot.GiveMoney(slideLevel, multiplier);

        // Income stays 10 in the buffed row too: the buff changes the payment, not the visitor's
        // income.
        Assert.Equal(10UL, bot.Income);
        Assert.Equal(paid, game.Currencies.Gold.Amount - before);
    }

    [Fact]
    public void One_ride_pays_at_every_piece_in_riding_order_and_at_the_finish_with_the_top_piece_level()
    {
        using var game = new GameHost(readContentFile: VisitorPlay.IncomeMultiplier(5)).Start();
        var level = VisitorPlay.StartWithTrack(game);
        var path = level.BotsSpawners[0].Path;
        var pieceLevels = path.Slides.Select(s => (ulong)s.Level).ToArray();
        // The finish goes by the highest piece on the whole grid, which need not be one the
        // visitor rides over.
        ulong top = (ulong)level.MergeSystem.Grid.HighestLevelItem!.Level;
        using var payments = new VisitorPlay.Payments();
        level.BotsSpawners[0].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();

        // The swim begins after the finish, so by then the ride has made all its payments; 3,600
        // frames is the limit.
        game.RunUntil(() => bot.CurrentAction is Bot.SwimBackToStartState, maxFrames: 60 * 60, what: "the swim");

        // Compares order as well as amounts: pieces of levels 1, 1 and 2 with a top piece of 2
        // would give 10, 10, 20 and then 20.
        Assert.Equal(pieceLevels.Select(l => l * 10).Append(top * 10), payments.All.Select(p => p.Amount));
        Assert.All(payments.All, p => Assert.Equal(bot, p.Bot));
    }

    [Fact]
    public void A_visitor_falling_off_a_track_while_the_board_is_empty_is_not_paid_at_the_finish()
    {
        using var game = new GameHost().Start();
        game.Tutorial.CompleteTutorial();
        // Loads the level without StartWithTrack, which would buy pieces and fill the track.
        var level = VisitorPlay.LoadLevel(game, 1);
        game.Currencies.Gold.Set(1000);
        using var payments = new VisitorPlay.Payments();
        level.BotsSpawners[0].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();

        game.RunUntil(() => bot.CurrentAction is Bot.SwimBackToStartState, maxFrames: 60 * 60, what: "the swim");

        Assert.Empty(payments.All);
    }

    /// <summary>
    /// Builds level 2 so that the size of a payment tells its source: pieces on the tracks pay the
    /// plain income and a finish pays three times that. The level-3 piece has to come last, when
    /// the track cells are taken, because it goes to the first free cell and would otherwise land
    /// on a track.
    /// </summary>
    private static Level LevelTwoWithBothTracks(GameHost game)
    {
        game.Tutorial.CompleteTutorial();
        var level = VisitorPlay.LoadLevel(game, 2);
        game.Currencies.Gold.Set(100_000_000);
        level.BotsSpawners[1].TryToBuy();
        foreach (var tower in level.BotsSpawners)
            foreach (var cell in tower.Path.Cells) level.MergeSystem.SpawnItem(1, cell, 0f);
        // off the tracks: the finish pays with level 3, every piece with level 1
        level.MergeSystem.SpawnItem(3, level.MergeSystem.Grid.Cells.First(c => c.IsFree), 0f);
        game.RunUntil(() => level.BotsSpawners.All(t => t.Path.IsReady), what: "both tracks");
        return level;
    }

    [Fact]
    public void A_visitor_of_level_twos_second_tower_is_paid_at_one_finish_a_lap()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.CornersKey]).Start();
        var level = LevelTwoWithBothTracks(game);
        using var payments = new VisitorPlay.Payments();
        level.BotsSpawners[1].TryToBuyVisitor();
        var bot = VisitorPlay.Visitors(level).Single();

        // The visitor is already sliding after the purchase, so the test waits for the swim first;
        // waiting for SlideState alone would end at once. The second wait covers the whole way
        // back, where another finish could pay.
        game.RunUntil(() => bot.CurrentAction is Bot.SwimBackToStartState, maxFrames: 60 * 60, what: "the swim");
        game.RunUntil(() => bot.CurrentAction is Bot.SlideState, maxFrames: 60 * 60, what: "the next ride");

        // every piece pays the income once; a finish pays at least three times it
        Assert.Equal(1, payments.All.Count(p => p.Amount >= 3 * bot.Income));
        Assert.Equal(level.BotsSpawners[1].Path.Slides.Count, payments.All.Count(p => p.Amount == bot.Income));
    }

    // a track the player turns across the way back puts its finish there; the swimmers pass it unpaid
    [Fact]
    public void A_visitor_on_its_way_back_is_not_paid_by_a_finish_it_swims_through()
    {
        using var game = new GameHost(tutorialsDone: [TutorialManager.BoxKey, TutorialManager.CornersKey]).Start();
        var level = LevelTwoWithBothTracks(game);
        var tower = level.BotsSpawners[0];
        var bot = level.BotsManager.SpawnBot(tower.Path.InitialPoint.Position, 1);
        bot.SetSpawner(tower);
        level.BotsManager.AddBot(bot);
        bot.StartSwimBackToStart();
        game.Step();
        using var payments = new VisitorPlay.Payments();
        var finish = level.BotsSpawners[1].Path.Finish!.Transform.Position;
        // Takes the finish's place in X and Z but the water's height, so the visitor passes
        // through it as a swimmer would.
        bot.Teleport(new Vector3(finish.X, level.WaterLevel, finish.Z));

        game.Step(5);

        Assert.Empty(payments.All);
        // Still swimming after five frames, so the finish did not change what the visitor was
        // doing either.
        Assert.IsType<Bot.SwimBackToStartState>(bot.CurrentAction);
    }
}
