/*
 * Runs the visitor quests in a hosted game and checks how purchases and merges turn into quest
 * steps, and how those steps and the unlocked stand come through a restart. QuestGame.Start sets
 * the quest and its goal, VisitorPlay gives the level to buy in, and a second host on the same
 * save folder plays the restart.
 */
namespace Slidepark.Game.Tests;

/// <summary>The visitor quests played through the towers, and what their completion opens in the park.</summary>
[Collection(GameCollection.Name)]
public class QuestVisitorTests
{
    [Fact]
    public void Buying_three_visitors_completes_level_one_and_unlocks_stand_two_once_across_a_restart()
    {
        using var first = QuestGame.Start(QuestType.BuyVisitors, 3);
        var level = VisitorPlay.StartWithTrack(first);
        var park = first.Get<IAquaparkManager>().Aquapark!;
        int unlocks = 0;
        // Counts the event itself, since the final Unlocked state would look the same after one
        // unlock or two.
        park.OnNextLevelUnlocked += () => unlocks++;
        var seen = new List<ulong>();

        for (int i = 0; i < 3; i++)
        {
            VisitorPlay.TapAddButton(first, level.BotsSpawners[0]);
            first.Step(2);
            seen.Add(first.QuestProgress());
        }
        first.Step(60);

        Assert.Equal([1UL, 2, 3], seen);
        Assert.Equal(3UL, first.Quest().Data.StepsCount);
        Assert.True(first.Quests().IsAllQuestsCompleted);
        Assert.Equal(AquaparkLevel.State.Unlocked, park.GetLevel(2)!.CurrentState);
        Assert.Equal(1, unlocks);
        first.Engine.Quit();

        // The second host opens the first one's save folder, so the first has to quit before this
        // line.
        using var next = new GameHost(saveFolder: first.SaveFolder, readContentFile: p => QuestGame.WithQuest(p, QuestType.BuyVisitors, 3)).Start();
        var parkAgain = next.Get<IAquaparkManager>().Aquapark!;
        int unlocksAgain = 0;
        parkAgain.OnNextLevelUnlocked += () => unlocksAgain++;
        next.Step(60);
        Assert.True(next.Quest().IsCompleted);
        Assert.Equal(AquaparkLevel.State.Unlocked, parkAgain.GetLevel(2)!.CurrentState);
        Assert.Equal(0, unlocksAgain);
        Assert.Equal(3, VisitorPlay.Visitors(next.Levels.CurrentLevel!).Count);
    }

    [Fact]
    public void A_merge_of_three_visitors_counts_one_step()
    {
        using var game = QuestGame.Start(QuestType.MergeVisitors, 2);
        var level = VisitorPlay.StartWithTrack(game);
        for (int i = 0; i < 3; i++)
        {
            level.BotsSpawners[0].TryToBuyVisitor();
            game.Step(2);
        }
        // Purchases alone must leave a merge quest at zero.
        Assert.Equal(0UL, game.QuestProgress());

        level.BotsManager.TryToMergeBots();
        game.RunUntil(() => game.QuestProgress() == 1, what: "the merge to count");
        // Keeps stepping after the first count: three visitors go into the merge, and a later step
        // for any of them would raise the progress above 1.
        game.Step(120);
        Assert.Equal(1UL, game.QuestProgress());
    }

    // the merge is paid, and counted, before its visitor is shown: a quit in between keeps the step
    [Fact]
    public void A_merge_counts_its_step_when_paid_so_a_quit_before_the_new_visitor_shows_keeps_it()
    {
        // Owned by the test rather than by a game, so the save outlives the first host's Dispose.
        using var folder = new TempFolder();
        var game = QuestGame.Start(QuestType.MergeVisitors, 2, folder);
        var level = VisitorPlay.StartWithTrack(game);
        for (int i = 0; i < 3; i++)
        {
            level.BotsSpawners[0].TryToBuyVisitor();
            game.Step(2);
        }
        level.BotsManager.TryToMergeBots();
        game.Step(5);
        Assert.True(level.BotsManager.IsMerging);
        game.Engine.Quit();
        // The write has to be finished before the next game loads the same folder.
        game.Game.SaveFile.WaitForWrite();
        game.Dispose();

        using var again = QuestGame.Start(QuestType.MergeVisitors, 2, folder);
        again.Step(5);
        Assert.Equal(1UL, again.QuestProgress());
    }
}
