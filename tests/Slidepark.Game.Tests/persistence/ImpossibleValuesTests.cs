/*
 * Writes saves by hand with values out of range, loads them and checks four things: the value is
 * bounded, the error names it, the file is copied unchanged and the rest survives. The cases are
 * held as data, so a new limit needs a row rather than a new test. Other tests cover the last
 * opened level, including a high one that is valid, and entries with ids the content lacks, which
 * must come through a load and a save.
 */
namespace Slidepark.Game.Tests;

/// <summary>
/// Values no play reaches are bounded by what the content allows as they load, each repair an error line
/// naming the key and the field, with the file kept aside once; what the content does not know stays in the save.
/// </summary>
[Collection(GameCollection.Name)]
public class ImpossibleValuesTests
{
    /// <summary>
    /// A valid base to which the cases add one bad entry. Its 50 gold shows afterwards that the
    /// repair stayed within that entry.
    /// </summary>
    private const string Played = "\"progress\":{\"LastOpenedLevelNumber\":1,\"CurrentLevelIndex\":0,\"GoldAmount\":50,\"IsTutorialCompleted\":true,\"LevelNumbering\":1}";

    /// <summary>
    /// A row gives the case's name, the extra JSON member, the text an error must contain and a
    /// check on the running game. Limits are taken from the game's own constants and data where it
    /// has them. In the row with 300 and 2147483647 visitors the two counts add up to more than an
    /// int holds, so the total has to be bounded without overflowing, and the error must point to
    /// item 1, where the excess lies.
    /// </summary>
    public static TheoryData<string, string, string, Func<GameHost, bool>> Cases => new()
    {
        { "a piece of level two billion", "\"MergeSystem1.Items\":[{\"level\":2000000000,\"cellIndex\":0}]", "MergeSystem1.Items item 0 field level",
            g => g.Levels.CurrentLevel!.MergeSystem.Items.Single().Level == g.Levels.CurrentLevel.MergeSystem.MaxPieceLevel(1) },
        { "a buy level of 2^31 - 1", "\"MergeSystem1.Progress\":{\"progress\":0,\"level\":2147483647}", "MergeSystem1.Progress field level",
            g => g.Levels.CurrentLevel!.MergeSystem.CurrentMergeLevel == MergeSystem.IdleProgress.MaxLevel(g.Levels.CurrentLevel.Data.MergeSystemData) },
        { "purchases past the buy level's goal", "\"MergeSystem1.Progress\":{\"progress\":99,\"level\":3}", "MergeSystem1.Progress field progress",
            g => g.Levels.CurrentLevel!.MergeSystem.CurrentMergeLevel == 3 },
        { "a hundred thousand visitors", "\"botsSpawner1_0_bots\":[{\"level\":1,\"count\":100000}]", "field count",
            g => Visitors(g) == BotsSpawner.BoughtVisitorsProgress.MaxVisitors },
        { "visitors past the most a tower holds", "\"botsSpawner1_0_bots\":[{\"level\":1,\"count\":300},{\"level\":2,\"count\":2147483647}]", "item 1 field count",
            g => Visitors(g) == BotsSpawner.BoughtVisitorsProgress.MaxVisitors },
        { "a visitor of level 99,999", "\"botsSpawner1_0_bots\":[{\"level\":99999,\"count\":1}]", "item 0 field level",
            g => g.Levels.CurrentLevel!.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Single().Level == 1 + BotsSpawner.VisitorLevelsAboveBought },
        { "a visitor upgrade of level 2^31 - 1", "\"IdleSystem1\":{\"0\":2147483647}", "IdleSystem1 entry '0'",
            g => g.Levels.CurrentLevel!.IdleSystem.GetUpgradeById(0)!.CurrentLevel == g.Levels.CurrentLevel.IdleSystem.GetUpgradeById(0)!.Data.MaxLevel },
        { "more strokes than a name holds", "\"AquaparkName\":[" + string.Join(",", Enumerable.Repeat("{\"points\":[[1,1],[5,5]],\"color\":[0,0,0,1]}", Drawer.MaxStrokes + 1)) + "]",
            "'AquaparkName'", g => g.Get<IUIFactory>().UI!.DrawWindow.Drawer.Lines.Count == Drawer.MaxStrokes },
        { "a park income of 2^64 - 1", "\"AquaparkIncomeData\":{\"1\":18446744073709551615}", "'AquaparkIncomeData' entry '1'",
            g => g.Income().LevelsIncomeData[1] < ulong.MaxValue / 1000 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_no_play_reaches_is_bounded_named_and_the_file_kept(string value, string json, string named, Func<GameHost, bool> bounded)
    {
        _ = value; // names the case
        // Kept as a string so that the copy on disk can be compared with it character by
        // character.
        string original = "{" + Played + "," + json + "}";
        string folder = ParkFixture.SaveFolderWith(original);

        using var game = new GameHost(saveFolder: folder).Start();
        // Level 1 is loaded before the checks, because they read its board, towers and upgrades.
        VisitorPlay.LoadLevel(game, 1);

        // The game's messages are joined into the failure text, so a failing row shows which
        // repairs were reported.
        Assert.True(bounded(game), string.Join("\n", game.Messages()));
        Assert.Contains(game.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains(named));
        // Single also proves that the file was copied once, however many repairs the load made.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "save.json.damaged-*"))));
        Assert.Equal(50ul, game.Currencies.Gold.Amount);
    }

    /// <summary>
    /// The saved index 2 counts from zero and means level 3, so that is the number the repair must
    /// arrive at from below, from above and from a generated level that lies too far ahead.
    /// </summary>
    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    // a generated level, but past the most a park may have opened
    [InlineData(LevelNumbers.LastGeneratedNumber)]
    public void A_last_opened_level_no_queue_makes_is_set_to_the_level_played(int number)
    {
        string folder = ParkFixture.SaveFolderWith("{\"progress\":{\"LastOpenedLevelNumber\":" + number + ",\"CurrentLevelIndex\":2,\"IsTutorialCompleted\":true,\"LevelNumbering\":1}}");

        using var game = new GameHost(saveFolder: folder).Start();

        Assert.Equal(3, game.Levels.LastOpenedLevelNumber);
        Assert.Contains(game.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains("field LastOpenedLevelNumber"));
        Assert.Single(Directory.GetFiles(folder, "save.json.damaged-*"));
    }

    [Fact]
    public void A_level_far_past_the_authored_ones_stays_valid()
    {
        // Number 57 and index 56 agree, since the index is one lower, so nothing needs repair
        // although the number is high.
        string folder = ParkFixture.SaveFolderWith("{\"progress\":{\"LastOpenedLevelNumber\":57,\"CurrentLevelIndex\":56,\"IsTutorialCompleted\":true,\"LevelNumbering\":1}}");

        using var game = new GameHost(saveFolder: folder).Start();

        Assert.Equal(57, game.Levels.LastOpenedLevelNumber);
        Assert.Empty(game.Messages(Slidepark.Engine.LogLevel.Error));
    }

    [Fact]
    public void What_the_content_does_not_know_outlives_the_next_save()
    {
        // Holds entries the content does not know beside known ones: upgrade 777, quest 31 and
        // park level 500. Buildings 0, 2 and 40 become unknown as well once the content below has
        // no buildings.
        string folder = ParkFixture.SaveFolderWith("{" + Played + ",\"idleBuildings\":[0,2,40],\"IdleSystem1\":{\"0\":2,\"777\":9}," +
            "\"quests_1\":[{\"Item1\":0,\"Item2\":[0,0]},{\"Item1\":31,\"Item2\":[4,1]}],\"AquaparkIncomeData\":{\"1\":2,\"500\":12}}");
        // content whose park has no buildings at all
        static string NoBuildings(string path) =>
            path == "aquapark.json" ? System.Text.RegularExpressions.Regex.Replace(ContentFiles.Read(path), "\"IdleBuildings\"\\s*:\\s*\\[.*?\\]\\s*,\\s*\"Upgrades\"", "\"IdleBuildings\": [], \"Upgrades\"", System.Text.RegularExpressions.RegexOptions.Singleline) : ContentFiles.Read(path);

        // The replaced content goes in through the host's file reader. Its pattern runs from
        // "IdleBuildings" to the "Upgrades" key right after the array, and Singleline lets it
        // cross line breaks.
        using (var game = new GameHost(saveFolder: folder, readContentFile: NoBuildings).Start())
        {
            // Confirms that the pattern matched; if the content kept its buildings, the check on
            // their ids would prove little.
            Assert.Empty(game.Park().IdleBuildingsManager.IdleBuildings);
            VisitorPlay.LoadLevel(game, 1);
            // Level 1 brings 2, and the 12 of unknown level 500 is not counted although it stays
            // in the save.
            Assert.Equal(2ul, game.Income().LevelsIncomePerSecond);
            // Losing focus starts the save, and waiting for the write makes sure the file is
            // complete before it is read.
            game.Engine.SetFocus(false);
            game.Game.SaveFile.WaitForWrite();
        }

        string text = File.ReadAllText(System.IO.Path.Combine(folder, "save.json"));
        var saved = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        // Compared as text, so the ids must keep their order as well as their values.
        Assert.Equal("[0,2,40]", saved["idleBuildings"]!.ToJsonString());
        Assert.Equal(9, (int)saved["IdleSystem1"]!["777"]!);
        // The unknown quest must return with both numbers unchanged; Contains leaves room for
        // other quests in the list.
        Assert.Contains("{\"Item1\":31,\"Item2\":[4,1]}", saved["quests_1"]!.ToJsonString());
        Assert.Equal(12ul, (ulong)saved["AquaparkIncomeData"]!["500"]!);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Adds up the counts of the first tower's visitor groups, as one group stands for many
    /// visitors of a level. Sum throws on int overflow, so an unbounded total fails instead of
    /// wrapping round.
    /// </summary>
    private static int Visitors(GameHost game) =>
        game.Levels.CurrentLevel!.BotsSpawners[0].CurrentBoughtVisitorsProgress.BoughtVisitorsDatas.Sum(d => d.Count);
}
