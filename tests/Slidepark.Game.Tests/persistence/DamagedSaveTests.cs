/*
 * Plays a short game to disk, harms the files and starts a second game on the same folder. Two
 * ways of recovery are told apart by the name of the copy left behind. With the checksum removed,
 * the save is read value by value, bad values are dropped and the file is kept as a damaged copy.
 * With a checksum that no longer matches, or text that cannot be read, the whole file is set aside
 * as corrupt and the backup is played. PlayedGame's figures, 500 gold, 7 gems and three pieces,
 * are what the assertions look for.
 */
using System.Text.Json.Nodes;

namespace Slidepark.Game.Tests;

/// <summary>A damaged save starts the game and keeps everything the damage did not touch.</summary>
[Collection(GameCollection.Name)]
public class DamagedSaveTests
{
    // A played game on disk, saved twice (so its backup holds it too): onboarding done, 500 gold, 7 gems,
    // three pieces on level 1's board.
    private static string PlayedGame()
    {
        using var first = new GameHost(saveFolder: Directory.CreateTempSubdirectory("slidepark-damaged-").FullName).Start();
        first.Tutorial.CompleteTutorial();
        // The three purchases below cost 45 together, which leaves the 500 gold the tests expect.
        first.Currencies.Gold.Set(545);
        first.Currencies.Gems.Set(7);
        var board = first.Levels.CurrentLevel!.MergeSystem;
        board.BuyItem();
        board.BuyItem();
        board.BuyItem();
        // Losing focus writes the first save and quitting the second, which moves the first into
        // the backup. Both hold the same state, so a fallback to the backup loses nothing.
        first.Engine.SetFocus(false);
        first.Engine.Quit();
        return first.SaveFolder;
    }

    /// <summary>
    /// Each row holds a name, the edit to make on the parsed save, and the words for what must
    /// survive. The words are split at spaces and looked up one by one: "gold", "gems",
    /// "onboarding" and "board" each switch on an assertion, and "two" stands for two pieces left
    /// out of three. A part that is missing from the list is not checked at all.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Damages => new()
    {
        { "negative gold", save => save["progress"]!["GoldAmount"] = -5, "gems onboarding board" },
        { "fractional gems", save => save["progress"]!["GemsAmount"] = 2.5, "gold onboarding board" },
        { "gold as text", save => save["progress"]!["GoldAmount"] = "lots", "gems onboarding board" },
        { "null gold", save => save["progress"]!["GoldAmount"] = null, "gems onboarding board" },
        { "oversized gold", save => save["progress"]!["GoldAmount"] = JsonValue.Create(1e30), "gems onboarding board" },
        { "level index as text", save => save["progress"]!["CurrentLevelIndex"] = "first", "gold gems onboarding board" },
        { "onboarding flag as text", save => save["progress"]!["IsTutorialCompleted"] = "yes", "gold gems board" },
        { "progress not a record", save => save["progress"] = "broken", "board" },
        { "progress null", save => save["progress"] = null, "board" },
        { "the board's pieces null", save => save["MergeSystem1.Items"] = null, "gold gems onboarding" },
        { "one bad piece", save => save["MergeSystem1.Items"]![1] = "piece", "gold gems onboarding two pieces" },
        { "one piece with a bad field", save => save["MergeSystem1.Items"]![1]!["level"] = "two", "gold gems onboarding two pieces" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_value_costs_only_itself_and_the_file_is_kept_aside(string damage, Action<JsonObject> harm, string survives)
    {
        _ = damage; // names the case
        string folder = PlayedGame();
        string savePath = System.IO.Path.Combine(folder, "save.json");
        var save = JsonNode.Parse(File.ReadAllText(savePath))!.AsObject();
        harm(save);
        // without its checksum the edited file reads as files did before checksums: value by value
        save.Remove("$checksum");
        File.WriteAllText(savePath, save.ToJsonString());

        // Loading and repairing both happen during this start, so the assertions need no further
        // frames.
        using var game = new GameHost(saveFolder: folder).Start();

        // For "gold gems onboarding two pieces" this gives five words, of which "pieces" matches
        // no check.
        var kept = survives.Split(' ');
        if (kept.Contains("gold")) Assert.Equal(500ul, game.Currencies.Gold.Amount);
        if (kept.Contains("gems")) Assert.Equal(7ul, game.Currencies.Gems.Amount);
        if (kept.Contains("onboarding")) Assert.True(game.Tutorial.IsTutorialCompleted);
        int pieces = game.Levels.CurrentLevel!.MergeSystem.Items.Count;
        if (kept.Contains("board")) Assert.Equal(3, pieces);
        if (kept.Contains("two")) Assert.Equal(2, pieces);
        Assert.NotEmpty(game.Messages(Slidepark.Engine.LogLevel.Error));
        string copy = Assert.Single(Directory.GetFiles(folder, "save.json.damaged-*"));
        // The copy must hold the harmed text exactly as it was found, not the repaired state, so
        // nothing the repair dropped is lost.
        Assert.Equal(save.ToJsonString(), File.ReadAllText(copy));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The three edits leave valid JSON: a key misspelt by one letter, a flag turned to null, and a
    /// piece raised from level 1 to 9. Reading value by value could take the last one for real
    /// progress, so here the checksum stays in the file and exposes the change.
    /// </summary>
    [Theory]
    [InlineData("GoldAmount", "GoldAmounu")]
    [InlineData("\"IsTutorialCompleted\":true", "\"IsTutorialCompleted\":null")]
    [InlineData("\"level\":1", "\"level\":9")]
    public void Damage_that_still_reads_as_a_save_is_found_and_the_backup_is_played(string part, string damaged)
    {
        string folder = PlayedGame();
        string path = System.IO.Path.Combine(folder, "save.json");
        string text = File.ReadAllText(path);
        // Without a match Replace would return the text unchanged, and the test would be run on an
        // undamaged save.
        Assert.Contains(part, text);
        File.WriteAllText(path, text.Replace(part, damaged));

        using var game = new GameHost(saveFolder: folder).Start();

        // The name says corrupt, not damaged, because the file was rejected as a whole.
        Assert.Single(Directory.GetFileSystemEntries(folder, "save.json.corrupt-*"));
        Assert.Contains(game.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains("checksum"));
        Assert.True(game.Tutorial.IsTutorialCompleted);
        Assert.Equal(500ul, game.Currencies.Gold.Amount);
        Assert.Equal(3, game.Levels.CurrentLevel!.MergeSystem.Items.Count);
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData("preferences.json")]
    public void Invalid_text_in_a_file_sets_it_aside_and_the_game_starts(string fileName)
    {
        string folder = PlayedGame();
        string path = System.IO.Path.Combine(folder, fileName);
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, and they sit inside a property name, so
        // the text around them would otherwise be well-formed JSON.
        File.WriteAllBytes(path, [.. "{\"pro"u8, 0xFF, 0xFE, .. "gress\":{}}"u8]);

        using var game = new GameHost(saveFolder: folder).Start();

        // Whichever file was harmed is set aside under its own name, so preferences and save leave
        // separate traces.
        Assert.Single(Directory.GetFileSystemEntries(folder, fileName + ".corrupt-*"));
        // a bad save falls back to its backup; bad preferences cost nothing of the save
        Assert.True(game.Tutorial.IsTutorialCompleted);
        Assert.Equal(500ul, game.Currencies.Gold.Amount);
        Assert.Equal(3, game.Levels.CurrentLevel!.MergeSystem.Items.Count);
        Directory.Delete(folder, true);
    }
}
