/*
 * Checks how a save moves from the old numbering, where the random level was 11, to the one that
 * starts random levels at LevelNumbers.FirstRandomNumber. The first test starts a whole game on an
 * old save, saves it, inspects the keys and the JSON, then starts again to show that the move
 * happens once. The second calls the migration directly on a save already in the current numbering
 * and expects no change. Both write their save to a folder through ParkFixture and delete it at
 * the end.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Slidepark.Game.Tests;

/// <summary>A save written while the random level was level 11 keeps that level's board under its own number.</summary>
[Collection(GameCollection.Name)]
public class RandomLevelKeysMigrationTests
{
    // as the game wrote it then (its shapes taken from a save the game of that day wrote on the random level):
    // no numbering in the record, the random level's keys under 11, a tower id in a spawner key
    private const string OldSave = """
    {
      "progress": { "LastOpenedLevelNumber": 3, "CurrentLevelIndex": 10, "IsVibroEnabled": true, "IsSoundEnabled": true,
                    "GoldAmount": 777, "GemsAmount": 0, "IsTutorialCompleted": true, "LevelNumberWithLastCompletedQuest": 2 },
      "IsCornersTutorialCompleted": true, "IsMapButtonTutorialCompleted": true, "IsNextLevelTutorialCompleted": true,
      "botsSpawners11": [0],
      "botsSpawner11_0_bots": [{ "Level": 1, "Count": 2 }],
      "MergeSystem11.Items": [{ "level": 3, "cellIndex": 2, "isCorner": false, "rotation": 0 }],
      "MergeSystem11.Gifts": [],
      "MergeSystem2.Items": [{ "level": 2, "cellIndex": 0, "isCorner": false, "rotation": 0 }],
      "IdleSystem11": { "0": 4, "1": 1, "100": 1 },
      "GiftItemsAutoSpawner11": { "secondsLeft": 154.305, "boxAmount": 4, "boxCell": -1 },
      "quests_11": [{ "Item1": 0, "Item2": [3, 0] }],
      "AquaparkIncomeData": { "1": 5, "2": 9, "11": 40 }
    }
    """;

    [Fact]
    public void An_old_save_on_the_random_level_loads_it_with_its_board_and_moves_its_keys_to_its_own_number()
    {
        string folder = ParkFixture.SaveFolderWith(OldSave);
        try
        {
            using (var game = new GameHost(saveFolder: folder).Start())
            {
                var level = game.Levels.CurrentLevel!;
                // The saved index 10 counts from zero, so it meant level 11, the random level of
                // that numbering. It must not open the ordinary level 11.
                Assert.Equal(LevelNumbers.FirstRandomNumber, level.Data.LevelNumber);
                Assert.Equal(LevelNumbers.FirstRandomNumber, game.Levels.CurrentLevelNumber);
                var piece = Assert.Single(level.MergeSystem.Items);
                // Level 3 on cell 2 is the piece stored under "MergeSystem11.Items".
                Assert.Equal((3, 2), (piece.Level, level.MergeSystem.Grid.Cells.ToList().IndexOf(piece.Cell!)));
                Assert.Equal(777UL, game.Currencies.Gold.Amount);
                // Saving first makes the checks below look at what is written, not only at what
                // was loaded.
                game.Get<SaveLoadManager>().SaveAll();

                var keys = game.Keys();
                // "1000001" has no "11" in it, so a key passes only if the old number is gone.
                // This also covers the gifts and the "botsSpawners11" list, which have no check of
                // their own below.
                Assert.DoesNotContain(keys, k => k.Contains("11", StringComparison.Ordinal) && !k.Contains("1000001", StringComparison.Ordinal));
                Assert.Contains("MergeSystem1000001.Items", keys);
                Assert.Contains("botsSpawner1000001_0_bots", keys);
                Assert.Contains("IdleSystem1000001", keys);
                Assert.Contains("GiftItemsAutoSpawner1000001", keys);
                Assert.Contains("quests_1000001", keys);
                // Keys of ordinary levels stay where they were.
                Assert.Contains("MergeSystem2.Items", keys);
                var saved = JsonNode.Parse(File.ReadAllText(game.SaveFilePath))!;
                // Income is one record with level numbers as property names, so the entry moves
                // inside it: "11": 40 becomes "1000001": 40, while "2": 9 stays.
                Assert.Equal(40UL, (ulong)saved["AquaparkIncomeData"]!["1000001"]!);
                Assert.Equal(9UL, (ulong)saved["AquaparkIncomeData"]!["2"]!);
                // The indexer gives null for a missing property, so this shows that the entry was
                // moved and not copied.
                Assert.Null(saved["AquaparkIncomeData"]!["11"]);
                // The stored numbering tells a converted save from an old one. Without it the next
                // start could take level 11's new keys for the random level's.
                Assert.Equal(RandomLevelKeysMigration.CurrentNumbering, (int)saved["progress"]!["LevelNumbering"]!);
                // The index counts from zero, hence one less than the level number.
                Assert.Equal(LevelNumbers.FirstRandomNumber - 1, (int)saved["progress"]!["CurrentLevelIndex"]!);
            }
            // loaded again, nothing moves twice: the board is still there, and level 11 is the new one, empty
            using (var game = new GameHost(saveFolder: folder).Start())
            {
                Assert.Equal(LevelNumbers.FirstRandomNumber, game.Levels.CurrentLevel!.Data.LevelNumber);
                Assert.Single(game.Levels.CurrentLevel.MergeSystem.Items);
                // Level 11 is now an ordinary level. A piece here would mean that the old board
                // was left behind or had come back.
                var eleven = game.LoadLevel(11);
                Assert.Equal(11, eleven.Data.LevelNumber);
                Assert.Empty(eleven.MergeSystem.Items);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_save_in_the_current_numbering_is_left_as_it_is()
    {
        // The same index 10 as in the old save, but in a record made by the current class, so here
        // it does mean level 11.
        var progress = new PlayerProgress(1) { CurrentLevelIndex = 10 };
        string folder = ParkFixture.SaveFolderWith(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["progress"] = progress,
            ["MergeSystem11.Items"] = Array.Empty<int>(),
        }));
        try
        {
            // No game is started: the file and the record are handed to the migration directly, so
            // nothing else can alter them.
            var file = new Slidepark.Engine.Storage.SaveFile(folder, new Slidepark.Engine.Log { WriteToConsole = false });
            var loaded = file.Load(PlayerProgressManager.ProgressKey, new PlayerProgress(1));
            // False reports that nothing was migrated. The index and the key are checked as well,
            // since the return value alone would not show a partial move.
            Assert.False(RandomLevelKeysMigration.Migrate(file, loaded));
            Assert.Equal(10, loaded.CurrentLevelIndex);
            Assert.Contains("MergeSystem11.Items", file.Keys);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
