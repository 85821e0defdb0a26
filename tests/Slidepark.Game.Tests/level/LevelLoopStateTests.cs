/*
 * Clicks the next-level button in a running game and follows two numbers: the level that is loaded
 * and the newest level opened. From the newest level a click raises both; from an older one it
 * changes only the first.
 */
namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class LevelLoopStateTests
{
    [Fact]
    public void Next_level_from_the_newest_level_opens_the_next_one_and_from_an_older_one_only_loads_it()
    {
        using var game = new GameHost().Start();
        var loop = game.States.GetState<LevelLoopState>();
        var progress = game.Get<IPlayerProgressManager>();

        loop.OnNextLevelButtonClicked();
        // The click only starts the change. Both conditions are needed, since the old level may
        // still be in its loop state and a new level is spawned before its loop begins.
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2");
        Assert.Equal(2, progress.PlayerProgress.LastOpenedLevelNumber);
        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);

        loop.OnNextLevelButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 3, what: "level 3");
        Assert.Equal(3, game.Levels.LastOpenedLevelNumber);
        Assert.Equal(25, game.Levels.CurrentLevel!.MergeSystem.Grid.Cells.Count);

        // back on level 1 through the level loading state, as the developer menu does: the next one opens nothing new
        game.States.GetState<LevelLoadingState>().SetLevelNumberToLoad(1);
        game.States.Enter<LevelLoadingState>();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 1, what: "level 1");
        loop.OnNextLevelButtonClicked();
        game.RunUntil(() => game.State is LevelLoopState && game.Levels.CurrentLevel?.Data.LevelNumber == 2, what: "level 2 again");
        // Level 2 is loaded again, yet the newest opened level stays at 3.
        Assert.Equal(3, game.Levels.LastOpenedLevelNumber);
    }
}
