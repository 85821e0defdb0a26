/*
 * Covers the save file through a running game: the default record, what triggers a write, loading
 * after a restart, damaged files and clearing. Losing focus and quitting are the two triggers
 * used, and losing focus writes nothing until the tutorial is complete, which is why several tests
 * complete it first. Tests that need a file before the start, or a second start, make their own
 * folder and delete it in a finally block. The game is declared inside the try, so it is disposed
 * before its folder goes.
 */
using System.Text.Json;
using Slidepark.Engine;

namespace Slidepark.Game.Tests;

[Collection(GameCollection.Name)]
public class SaveStoreTests
{
    [Fact]
    public void A_first_start_has_the_default_record_and_no_gold()
    {
        using var game = new GameHost().Start();
        var progress = game.Get<IPlayerProgressManager>().PlayerProgress;
        // The level number counts from one and the index from zero, so 1 and 0 both mean the first
        // level.
        Assert.Equal((1, 0, true, true, 0ul, 0ul, false, 0),
            (progress.LastOpenedLevelNumber, progress.CurrentLevelIndex, progress.IsVibroEnabled, progress.IsSoundEnabled,
             progress.GoldAmount, progress.GemsAmount, progress.IsTutorialCompleted, progress.LevelNumberWithLastCompletedQuest));
        Assert.Equal(0ul, game.Currencies.Gold.Amount);
    }

    [Fact]
    public void Losing_focus_before_the_tutorial_writes_nothing_and_after_it_writes_the_record_with_the_gold()
    {
        using var game = new GameHost().Start();
        game.Currencies.Gold.Add(120);
        game.Engine.SetFocus(false);
        // Focus has to come back so that the later loss is a real change again.
        game.Engine.SetFocus(true);
        Assert.Empty(game.Keys());

        game.Tutorial.CompleteTutorial();
        game.Currencies.Gold.Add(30);
        game.Engine.SetFocus(false);

        using var saved = JsonDocument.Parse(File.ReadAllText(game.SaveFilePath));
        var record = saved.RootElement.GetProperty("progress");
        // 120 + 30: the gold earned before the tutorial was done was not written at the time, but
        // it stayed in memory and goes out with this save.
        Assert.Equal(150ul, record.GetProperty("GoldAmount").GetUInt64());
        Assert.True(record.GetProperty("IsTutorialCompleted").GetBoolean());
        Assert.Equal(0, record.GetProperty("CurrentLevelIndex").GetInt32());
        // The other tutorials have keys of their own beside the record, and an unfinished one is
        // written as false.
        Assert.False(saved.RootElement.GetProperty(TutorialManager.CornersKey).GetBoolean());
        // The complete list of names, sorted. Adding, renaming or removing a saved property fails
        // here, a reminder that existing saves are affected.
        Assert.Equal(
            ["CurrentLevelIndex", "GemsAmount", "GoldAmount", "IsMusicEnabled", "IsSoundEnabled", "IsTutorialCompleted", "IsVibroEnabled",
             "LastOpenedLevelNumber", "LevelNumberWithLastCompletedQuest", "LevelNumbering"],
            record.EnumerateObject().Select(p => p.Name).Order());
        Assert.Contains("Tutorial is completed!", game.Messages());
    }

    [Fact]
    public void What_was_saved_on_quit_comes_back_at_the_next_start()
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(saveFolder: folder).Start())
            {
                first.Tutorial.CompleteTutorial();
                first.Currencies.Gold.Add(777);
                first.Currencies.Gems.Add(5);
                // No focus change comes before it, so the quit itself has to save. The first game
                // is disposed before the second opens the same folder.
                first.Engine.Quit();
            }
            using var second = new GameHost(saveFolder: folder).Start();
            Assert.Equal(777ul, second.Currencies.Gold.Amount);
            Assert.Equal(5ul, second.Currencies.Gems.Amount);
            Assert.True(second.Tutorial.IsTutorialCompleted);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_unreadable_save_starts_with_defaults_logs_an_error_and_keeps_the_file_until_the_game_saves()
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The JSON stops in the middle of the record, as after a write that was cut short.
        File.WriteAllText(System.IO.Path.Combine(folder, "save.json"), "{ \"progress\": { \"GoldAmount\": 12");
        try
        {
            using var game = new GameHost(saveFolder: folder).Start();
            Assert.Equal(0ul, game.Currencies.Gold.Amount);
            Assert.NotEmpty(game.Messages(LogLevel.Error));
            // The damaged file is kept under a new name with its text unchanged, so the player's
            // data can still be looked at.
            var kept = Directory.GetFiles(folder, "save.json.corrupt-*");
            Assert.Single(kept);
            Assert.Equal("{ \"progress\": { \"GoldAmount\": 12", File.ReadAllText(kept[0]));

            // The defaults have the tutorial unfinished, so losing focus writes nothing even after
            // a failed load.
            game.Engine.SetFocus(false);
            Assert.Empty(game.Keys());
            Assert.IsType<LevelLoopState>(game.State);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_record_of_the_wrong_shape_gives_the_default_record_and_an_error_line()
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slidepark-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // This JSON can be parsed, but gold is unsigned and -5 does not fit, so it is the record
        // that fails and not the file.
        File.WriteAllText(System.IO.Path.Combine(folder, "save.json"), "{ \"progress\": { \"GoldAmount\": -5 } }");
        try
        {
            using var game = new GameHost(saveFolder: folder).Start();
            Assert.Equal(1, game.Get<IPlayerProgressManager>().PlayerProgress.LastOpenedLevelNumber);
            // The error has to name the key, which tells this failure from an unreadable file.
            Assert.Contains(game.Messages(LogLevel.Error), m => m.Contains("'progress'"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Clearing_the_saves_deletes_the_file_and_the_preferences_and_starts_the_record_afresh()
    {
        using var game = new GameHost().Start();
        game.Tutorial.CompleteTutorial();
        game.Currencies.Gold.Add(10);
        // The file and the preference must exist first, or the checks after clearing would prove
        // nothing.
        game.Engine.SetFocus(false);
        game.Game.Preferences.SetInt("volume", 3);
        Assert.True(File.Exists(game.SaveFilePath));

        game.Get<SaveLoadManager>().ClearAllSaves();

        Assert.False(File.Exists(game.SaveFilePath));
        Assert.False(game.Game.Preferences.HasKey("volume"));
        // The record is fetched again after clearing. A reference taken earlier could still show
        // the old values.
        Assert.False(game.Get<IPlayerProgressManager>().PlayerProgress.IsTutorialCompleted);
        Assert.Contains("Saves are deleted!", game.Messages(LogLevel.Error));
    }
}
