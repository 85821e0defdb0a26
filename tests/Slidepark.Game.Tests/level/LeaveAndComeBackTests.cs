namespace Slidepark.Game.Tests;

/// <summary>A level left for the park or another level and played again is the level the player left.</summary>
[Collection(GameCollection.Name)]
public class LeaveAndComeBackTests
{
    // the visitors actually in play, by tower and level
    private static string Riders(GameHost game) => string.Join(" | ",
        game.Levels.CurrentLevel!.BotsManager.VisitorsByTower().Select(t => string.Join(",", t.Select(p => $"{p.Key}x{p.Value}"))));

    public static TheoryData<string> Routes => ["the park and its stand's play button", "another level"];

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_level_left_and_played_again_has_its_board_riders_and_quest_count_as_it_left_them(string route)
    {
        using var game = QuestGame.Start(QuestType.Earn, 1_000_000_000_000);
        game.AllowSaving();
        var level = VisitorPlay.StartWithTrack(game);
        for (int i = 0; i < 5; i++) level.BotsSpawners[0].TryToBuyVisitor();
        level.MergeSystem.BuyItem();
        level.BotsManager.TryToMergeBots();
        game.Step(4 * 60);
        string left = QuitAfterActionTests.Owned(game, withGold: false);
        ulong count = game.QuestProgress();
        string riders = Riders(game);

        if (route == "another level")
        {
            game.LoadLevel(2);
            game.LoadLevel(1);
        }
        else
        {
            game.States.GetState<LevelLoopState>().OnMapButtonClicked();
            game.RunUntil(() => game.State is AquaparkState, what: "the park");
            game.States.GetState<AquaparkState>().CloseDrawWindow();
            game.Step(60);
            game.Park().GetLevel(1)!.OnPlayButtonClicked();
            game.RunUntil(() => game.State is LevelLoopState, what: "level 1 again");
        }
        game.Step(60);

        Assert.Equal(1, game.Levels.CurrentLevel!.Data.LevelNumber);
        Assert.Equal(left, QuitAfterActionTests.Owned(game, withGold: false));
        Assert.Equal(riders, Riders(game));
        Assert.True(game.QuestProgress() >= count, $"the quest counted {count} when left, {game.QuestProgress()} back");
    }
}
