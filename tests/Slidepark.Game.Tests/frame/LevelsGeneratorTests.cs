/*
 * Pins down which level the game spawns, what becomes of the one before and what the progress
 * record then holds. Tests about a saved index write a save with StartWith before the game starts;
 * the others take a fresh host and call game.Levels directly. A spawn is asynchronous, so a test
 * starts it, steps three frames and only then looks. Indexes count from 0 and level numbers from
 * 1: index 8 is level 9.
 */
using Slidepark.Engine;
using Slidepark.Engine.Storage;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class LevelsGeneratorTests
{
    /// <summary>A game whose save file already holds a progress record (written as a finished onboarding would).</summary>

    private static GameHost StartWith(Action<PlayerProgress> edit)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var progress = new PlayerProgress(1) { IsTutorialCompleted = true };
        // Runs after the defaults are set, so a test's edit has the last word on each field.
        edit(progress);
        // Written with the game's own SaveFile and key, so the game reads it like any save. The
        // host returned below is not started yet.
        new SaveFile(folder, new Log { WriteToConsole = false }).Save(PlayerProgressManager.ProgressKey, progress);
        return new GameHost(saveFolder: folder);
    }

    // past the authored levels come the generated ones; an index of no level picks the last authored one (-1)
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(12, 12, 13)]
    [InlineData(LevelNumbers.FirstRandomNumber - 1, LevelNumbers.FirstRandomNumber - 1, LevelNumbers.FirstRandomNumber)]
    [InlineData(LevelNumbers.FirstRandomNumber + 40, -1, -1)]
    [InlineData(int.MaxValue, -1, -1)]
    [InlineData(3, 3, 4)]
    [InlineData(-3, 0, 1)]
    public void The_saved_index_picks_the_level_to_spawn(int savedIndex, int expectedIndex, int expectedLevel)
    {
        // Saved index 12 gives index 12 and level 13, while -3 is raised to 0 and gives level 1.
        using var game = StartWith(p => p.CurrentLevelIndex = savedIndex).Start();
        try
        {
            int last = game.Levels.StartingLevelTemplatesCount - 1;
            // A row cannot know how many levels are authored, so -1 asks for the last one. With 10
            // templates the pair becomes index 9 and level 10.
            if (expectedIndex < 0) (expectedIndex, expectedLevel) = (last, last + 1);
            Assert.Equal(expectedIndex, game.Levels.CurrentLevelIndex);
            Assert.Equal(expectedLevel, game.Levels.CurrentLevel!.Data.LevelNumber);
            // The corrected index must also replace the saved one, or the record would go on
            // naming a level that does not exist.
            Assert.Equal(expectedIndex, game.Get<IPlayerProgressManager>().PlayerProgress.CurrentLevelIndex);
        }
        finally
        {
            Directory.Delete(game.SaveFolder, true);
        }
    }

    [Fact]
    public void An_index_outside_the_authored_levels_spawns_nothing_but_still_saves()
    {
        using var game = new GameHost().Start();
        var level = game.Levels.CurrentLevel;
        var progress = game.Get<IPlayerProgressManager>().PlayerProgress;
        // A value no level has, so that the 0 read at the end can only come from a fresh write of
        // the current index.
        progress.CurrentLevelIndex = 99;

        // The count is the first index past the templates.
        var spawn = game.Levels.SpawnStartingLevel(game.Levels.StartingLevelTemplatesCount);
        game.Step(3);

        Assert.True(spawn.IsCompletedSuccessfully);
        Assert.Same(level, game.Levels.CurrentLevel);
        Assert.Equal(0, progress.CurrentLevelIndex);
    }

    [Fact]
    public void The_next_level_follows_in_number_order_past_the_authored_levels_into_the_generated_ones()
    {
        // Index 8 is level 9, so the three spawns below are 10, 11 and 12.
        using var game = StartWith(p => p.CurrentLevelIndex = 8).Start();
        var spawns = new List<int>();
        // Subscribed after the start, so level 9 is not in the list.
        game.Levels.OnLevelSpawned += level => spawns.Add(level.Data.LevelNumber);

        for (int i = 0; i < 3; i++)
        {
            game.Levels.SpawnNextLevel();
            game.Step(3);
        }

        Assert.Equal([10, 11, 12], spawns);
        Assert.Equal(11, game.Levels.CurrentLevelIndex);
        Assert.Equal(12, game.Levels.CurrentLevelNumber);
        Assert.Equal(11, game.Get<IPlayerProgressManager>().PlayerProgress.CurrentLevelIndex);
        // Each spawn must take the old level away; otherwise several roots would carry a Level.
        Assert.Single(game.Engine.Scenes.ActiveScene.RootObjects, o => o.GetComponent<Level>() is not null);
        Directory.Delete(game.SaveFolder, true);
    }

    [Fact]
    public void A_random_level_played_leads_on_to_a_random_level_under_its_own_number()
    {
        using var game = new GameHost().Start();
        var spawn = game.Levels.SpawnLevelByNumber(LevelNumbers.RandomNumber(0));
        game.Step(3);
        Assert.True(spawn.IsCompletedSuccessfully);
        Assert.Equal(LevelNumbers.RandomNumber(0), game.Levels.CurrentLevel!.Data.LevelNumber);

        game.Levels.SpawnNextLevel();
        game.Step(3);

        // one random level: the queue gives it again
        Assert.Equal(LevelNumbers.RandomNumber(0), game.Levels.CurrentLevelNumber);
        Assert.Equal(LevelNumbers.RandomNumber(0), game.Levels.CurrentLevel!.Data.LevelNumber);
    }

    [Fact]
    public void Destroying_the_level_gives_back_its_asset_and_the_next_spawn_finds_nothing_to_release()
    {
        using var game = new GameHost().Start();
        var provider = (AssetsProvider)game.Get<IAssetsProvider>();
        var level = game.Levels.CurrentLevel!;
        Assert.Contains("levels/level1", provider.LoadedIds);

        game.Levels.DestroyCurrentLevel();
        Assert.False(EngineObject.Exists(level));
        Assert.DoesNotContain("levels/level1", provider.LoadedIds);
        // CurrentLevel keeps pointing at the destroyed level until the next spawn, so a null check
        // does not tell whether a level is there; EngineObject.Exists does.
        Assert.Same(level, game.Levels.CurrentLevel);

        var respawn = game.Levels.SpawnStartingLevel(0);
        game.Step(3);
        Assert.True(respawn.IsCompletedSuccessfully);
        Assert.NotSame(level, game.Levels.CurrentLevel);
        // One load, neither none nor two: the respawn loaded the asset anew and did not release it
        // a second time for the dead level.
        Assert.Equal(1, game.Engine.Assets.LoadCount(new("levels/level1")));
    }

    [Fact]
    public void Opening_the_next_level_raises_the_last_opened_number_in_the_record_at_once()
    {
        using var game = new GameHost().Start();
        game.Levels.IncrementCurrentLevelNumber();
        Assert.Equal(2, game.Levels.LastOpenedLevelNumber);
        // Read without a step in between, so the record is raised within the call itself.
        Assert.Equal(2, game.Get<IPlayerProgressManager>().PlayerProgress.LastOpenedLevelNumber);
    }
}
