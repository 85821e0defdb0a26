/*
 * Plays one game, takes its focus away so that it saves, then boots a second game on the same save
 * folder and compares the two. Pieces are compared by level and cell index, because the second
 * game has its own objects. The first game is disposed only after the second, at the end of each
 * test.
 */
using Slidepark.Engine.Publisher;

namespace Slidepark.Game.Tests;

/// <summary>The level's state survives a restart of the real game.</summary>
[Collection(GameCollection.Name)]
public class LevelRestartTests
{
    [Fact]
    public void After_a_restart_the_board_is_as_it_was()
    {
        using var first = new GameHost().Start();
        first.Tutorial.CompleteTutorial();
        var level = first.Levels.CurrentLevel!;
        first.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        level.MergeSystem.SpawnItem(3, level.MergeSystem.Grid.GetCell(11), 0f);
        // ToArray fixes the values now; a lazy query would read the first game's board again at
        // the time of the comparison.
        var before = level.MergeSystem.Items.Select(i => (i.Level, level.MergeSystem.Grid.GetIndex(i.Cell!))).ToArray();
        first.Engine.SetFocus(false);
        first.Step();

        using var next = new GameHost(saveFolder: first.SaveFolder).Start();
        var again = next.Levels.CurrentLevel!.MergeSystem;
        Assert.Equal(before, again.Items.Select(i => (i.Level, again.Grid.GetIndex(i.Cell!))));
        // Three purchases lead to buy level 2 with progress 1; a board that lost its progress
        // would not match.
        Assert.Equal((2, 1), (again.CurrentProgress.CurrentLevel, again.CurrentProgress.CurrentProgress));
        // The three purchases cost 10, 15 and 20, so 955 remain. The piece placed with SpawnItem
        // costs nothing.
        Assert.Equal(1000UL - 10 - 15 - 20, next.Currencies.Gold.Amount);
    }

    [Fact]
    public void A_focus_loss_under_the_loading_curtain_before_the_level_has_loaded_keeps_the_stored_level()
    {
        using var first = new GameHost().Start();
        first.Tutorial.CompleteTutorial();
        var level = first.Levels.CurrentLevel!;
        first.Currencies.Gold.Set(1000);
        level.MergeSystem.BuyItem();
        level.MergeSystem.BuyItem();
        var before = level.MergeSystem.Items.Select(i => (i.Level, level.MergeSystem.Grid.GetIndex(i.Cell!))).ToArray();
        var progress = (level.MergeSystem.CurrentProgress.CurrentLevel, level.MergeSystem.CurrentProgress.CurrentProgress);
        first.Engine.SetFocus(false);
        first.Step();

        // the publisher is late: the level is spawned, but the loop that loads it waits for the ready report
        using var next = new GameHost(saveFolder: first.SaveFolder, beforeBoot: e => PublisherSdk.For(e).ReadyDelayFrames = 30);
        next.RunUntil(() => next.IsLevelSpawned, what: "the level spawned");
        // Makes sure the focus is lost in the critical gap: the level object exists but has not
        // loaded its saved state, so saving it now would store an empty board.
        Assert.IsNotType<LevelLoopState>(next.State);
        next.Engine.SetFocus(false);
        next.Step();
        next.Engine.SetFocus(true);
        // Finishes the start that was interrupted above, so that the level gets to load its state.
        next.Start();

        var again = next.Levels.CurrentLevel!.MergeSystem;
        Assert.Equal(before, again.Items.Select(i => (i.Level, again.Grid.GetIndex(i.Cell!))));
        Assert.Equal(progress, (again.CurrentProgress.CurrentLevel, again.CurrentProgress.CurrentProgress));
        // Guards the comparison above: if the purchases had left the progress at its starting
        // value, a lost save would go unnoticed.
        Assert.NotEqual((1, 0), progress);
        Assert.True(next.Levels.CurrentLevel!.BotsSpawners[0].IsBought);
    }

    [Fact]
    public void Level_two_with_its_second_tower_bought_comes_back_after_a_restart()
    {
        using var first = new GameHost().Start();
        first.Tutorial.CompleteTutorial();
        first.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(2);
        first.States.Enter<LevelLoadingState>();
        first.RunUntil(() => first.State is LevelLoopState && first.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        var level = first.Levels.CurrentLevel!;
        var second = level.BotsSpawners[1];
        Assert.False(second.IsBought);
        // The cells of a tower's path stay locked until the tower is bought, which the next steps
        // rely on.
        Assert.All(second.Path.Cells, c => Assert.True(c.IsLocked));

        first.Currencies.Gold.Set(5000);
        Assert.True(second.TryToBuy());
        Assert.All(second.Path.Cells, c => Assert.False(c.IsLocked));
        // The piece sits on a cell that the purchase has just unlocked, so the restart has to
        // bring back both the tower and its piece.
        level.MergeSystem.SpawnItem(2, second.Path.Cells[0], 0f);
        first.Engine.SetFocus(false);
        first.Step();

        using var next = new GameHost(saveFolder: first.SaveFolder).Start();
        var again = next.Levels.CurrentLevel!;
        // The second game is not told which level to open; the number comes from the save.
        Assert.Equal(2, again.Data.LevelNumber);
        Assert.True(again.BotsSpawners[1].IsBought);
        Assert.All(again.BotsSpawners[1].Path.Cells, c => Assert.False(c.IsLocked));
        var piece = Assert.IsAssignableFrom<Item>(again.BotsSpawners[1].Path.Cells[0].Child);
        Assert.Equal(2, piece.Level);
        // Only the tower's price is missing from the 5000, so the purchase was charged once and
        // not again on loading.
        Assert.Equal(5000UL - level.Data.BotsSpawnerData[1].InitialPrice, next.Currencies.Gold.Amount);
    }
}
