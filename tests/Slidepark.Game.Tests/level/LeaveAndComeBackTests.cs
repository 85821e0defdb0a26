namespace Slidepark.Game.Tests;

/// <summary>
/// A level left for the park or another level and played again is the level the player left. The level is
/// left through the game's own buttons, which save it as they leave: the coalesced save may not have run yet
/// (right after a change, or while an earlier write is still on its way to a busy disk).
/// </summary>
[Collection(GameCollection.Name)]
public class LeaveAndComeBackTests
{
    // the visitors actually in play, by tower and level
    private static string Riders(GameHost game) => string.Join(" | ",
        game.Levels.CurrentLevel!.BotsManager.VisitorsByTower().Select(t => string.Join(",", t.Select(p => $"{p.Key}x{p.Value}"))));

    public static TheoryData<string, int> Routes => new()
    {
        { "the park and its stand's play button", 0 }, { "the park and its stand's play button", 4 * 60 },
        { "another level", 0 }, { "another level", 4 * 60 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_level_left_and_played_again_has_its_board_riders_and_quest_count_as_it_left_them(string route, int framesBeforeLeaving)
    {
        using var game = QuestGame.Start(QuestType.Earn, 1_000_000_000_000);
        game.AllowSaving();
        var loop = game.States.GetState<LevelLoopState>();
        if (route == "another level")
        {
            // level 2 opened earlier: the next-level button only loads it
            game.ReadyNextStand();
            loop.OnNextLevelButtonClicked();
            game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
            BackToLevel1ThroughThePark(game);
        }
        var level = VisitorPlay.StartWithTrack(game);
        for (int i = 0; i < 5; i++) level.BotsSpawners[0].TryToBuyVisitor();
        level.BotsManager.TryToMergeBots();
        game.Step(4 * 60);
        level.MergeSystem.BuyItem();
        game.Step(framesBeforeLeaving);
        string left = QuitAfterActionTests.Owned(game, withGold: false);
        ulong count = game.QuestProgress();
        string riders = Riders(game);

        if (route == "another level")
        {
            loop.OnNextLevelButtonClicked();
            game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
            game.Step(60);
        }
        BackToLevel1ThroughThePark(game);
        game.Step(60);

        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(left, QuitAfterActionTests.Owned(game, withGold: false));
        Assert.Equal(riders, Riders(game));
        Assert.True(game.QuestProgress() >= count, $"the quest counted {count} when left, {game.QuestProgress()} back");
    }

    private static void BackToLevel1ThroughThePark(GameHost game)
    {
        game.States.GetState<LevelLoopState>().OnMapButtonClicked();
        game.RunUntil(() => game.State is AquaparkState, what: "the park");
        game.States.GetState<AquaparkState>().CloseDrawWindow();
        game.Step(60);
        game.Park().GetLevel(1)!.OnPlayButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 1, what: "level 1 again");
        game.SkipOnboarding();
    }
}
