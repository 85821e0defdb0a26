/*
 * Drives quests of the Earn, ReachTileLevel, BuySlides and MergeSlides types with real gold
 * changes, purchases and merges, and reads the progress after some frames. Quests count during
 * steps and not at the moment of the action, so every test steps before it reads. The goals are
 * chosen to show either capping, as with 1000 and 7, or plain counting far below the goal.
 */
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

/// <summary>How each quest type counts its steps in the running game.</summary>
[Collection(GameCollection.Name)]
public class QuestProgressTests
{
    [Fact]
    public void Earn_counts_every_gold_increase_also_several_in_one_frame()
    {
        using var game = QuestGame.Start(QuestType.Earn, 1000);
        var gold = game.Currencies.Gold;
        var seen = new List<ulong>();

        // The second group makes two increases in one frame. The totals run 300, 550 and 750, and
        // the last 500 would give 1250 but stops at the goal of 1000.
        foreach (var increases in new[] { new ulong[] { 300 }, [100, 150], [200], [500] })
        {
            foreach (var amount in increases) gold.Add(amount);
            game.Step(3);
            seen.Add(game.QuestProgress());
        }

        Assert.Equal([300UL, 550, 750, 1000], seen);
        Assert.True(game.Quest().IsCompleted);
        Assert.Same(game.Quest(), Assert.Single(game.Quests().CompletedQuests));
        Assert.True(game.Quests().IsAllQuestsCompleted);

        // The state dump must show the same finished quest, with its type by name and its count at
        // the goal.
        var state = new Dictionary<string, object?>();
        game.Game.AddState(state);
        var dumped = Assert.Single((IReadOnlyList<Dictionary<string, object>>)state["quests"]!);
        Assert.Equal(["id=0", "type=Earn", "currentStepsCount=1000", "stepsCount=1000", "completed=True"], dumped.Select(p => $"{p.Key}={p.Value}"));
    }

    [Fact]
    public void Earn_counts_increases_in_every_frame_also_while_it_waits_after_a_step()
    {
        using var game = QuestGame.Start(QuestType.Earn, 100000);
        game.Step(3);

        // a payment every frame, as a crowd of riders makes: the quest reads every other frame
        for (int i = 0; i < 30; i++)
        {
            game.Currencies.Gold.Add(10);
            game.Currencies.Gold.Add(1);
            game.Step();
        }
        // Lets the quest read the last payments. All 30 frames at 10 + 1 gold make 330, so
        // increases made in a frame without a read are not lost.
        game.Step(3);

        Assert.Equal(330UL, game.QuestProgress());
    }

    [Fact]
    public void Reach_tile_level_follows_the_highest_merged_piece_and_stops_at_its_goal()
    {
        using var game = QuestGame.Start(QuestType.ReachTileLevel, 7);
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        var seen = new List<ulong>();

        foreach (int level in new[] { 4, 2, 7 })
        {
            var a = merge.SpawnItem(level, merge.Grid.GetCell(0), 0f);
            var b = merge.SpawnItem(level, merge.Grid.GetCell(1), 0f);
            // A merge is a drag: pick up one piece, then drop it on the cell of another of the
            // same level.
            Assert.True(merge.TryPickItem(a));
            Assert.True(merge.TryDropItem(b.Cell));
            game.Step(30);
            seen.Add(game.QuestProgress());
            // The loop runs over a copy because destroying a piece changes Items. Emptying the
            // board frees cells 0 and 1 for the next pair.
            foreach (var item in merge.Items.ToArray()) item.Destruct();
            game.Step();
        }

        // 4 + 4 makes a 5; 2 + 2 is no new highest piece; 7 + 7 makes an 8, beyond the goal of 7
        Assert.Equal([5UL, 5, 7], seen);
        Assert.True(game.Quest().IsCompleted);
    }

    [Theory]
    [InlineData(QuestType.BuySlides)]
    [InlineData(QuestType.MergeSlides)]
    public void Slide_purchases_and_merges_count_one_step_each(QuestType type)
    {
        using var game = QuestGame.Start(type, 10);
        var merge = game.Levels.CurrentLevel!.MergeSystem;
        // Pays for the purchases. The merges use spawned pieces and need no gold.
        game.Currencies.Gold.Set(100000);

        for (int i = 0; i < 3; i++)
        {
            if (type == QuestType.BuySlides) merge.BuyItem();
            else
            {
                var a = merge.SpawnItem(1, merge.Grid.GetCell(4), 0f);
                var b = merge.SpawnItem(1, merge.Grid.GetCell(5), 0f);
                merge.TryPickItem(a);
                merge.TryDropItem(b.Cell);
                // The merge gets 30 frames to finish before the board is cleared for the next
                // round.
                game.Step(30);
                foreach (var item in merge.Items.ToArray()) item.Destruct();
            }
            // the quest counts again on the second frame after a step
            game.Step(2);
        }

        // Three actions against a goal of 10, so the cap cannot hide one that was counted twice.
        Assert.Equal(3UL, game.QuestProgress());
    }
}
