/*
 * Counts the writes of a running game's save file and reads the file back, to show when a change
 * is saved and that one write holds both the progress and the merge board. Most tests begin with
 * StartPlaying, which gets past the tutorial gate and hands back a write counter set to zero. They
 * then change something, step game time or trigger a save point, and compare the counter and the
 * saved JSON.
 */
using System.Text.Json;

namespace Slidepark.Game.Tests;

/// <summary>A save of the game is one write, and a change worth keeping is saved shortly after it.</summary>
[Collection(GameCollection.Name)]
public class SaveSoonTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The returned function shares the local counter with the Written handler and waits for a
    /// write under way before it reads it, so a late write can't be missed. The caller owns the
    /// game and must dispose it.
    /// </summary>
    private static (GameHost Game, Func<int> Writes) StartPlaying()
    {
        var game = new GameHost().Start();
        game.Tutorial.CompleteTutorial();
        int writes = 0;
        game.Game.SaveFile.Written += () => writes++;
        // the gate's release is saved like any change; let it settle before a test counts
        Settle(game);
        writes = 0;
        return (game, () =>
        {
            game.Game.SaveFile.WaitForWrite();
            return writes;
        });
    }

    private static void Settle(GameHost game)
    {
        game.StepWithSaves(3 * FramesPerSecond);
        game.Game.SaveFile.WaitForWrite();
    }

    /// <summary>
    /// Clone is needed because the document is disposed on return, and an element that still
    /// belonged to it could no longer be read.
    /// </summary>
    private static JsonElement Saved(GameHost game, string key)
    {
        game.Game.SaveFile.WaitForWrite();
        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SaveFilePath));
        return saved.RootElement.GetProperty(key).Clone();
    }

    [Fact]
    public void Releasing_the_tutorial_gate_saves_the_progress_and_the_board_within_two_seconds()
    {
        using var game = new GameHost().Start();
        game.Currencies.Gold.Set(1000);
        game.Levels.CurrentLevel!.MergeSystem.BuyItem();
        // The gold and the bought item exist only in memory while the tutorial gate is closed; the
        // release below has to save them both.
        Assert.False(File.Exists(game.SaveFilePath));

        game.Tutorial.CompleteTutorial();
        game.StepWithSaves(2 * FramesPerSecond);

        Assert.True(Saved(game, "progress").GetProperty("IsTutorialCompleted").GetBoolean());
        Assert.Equal(990ul, Saved(game, "progress").GetProperty("GoldAmount").GetUInt64());
        Assert.Equal(1, Saved(game, "MergeSystem1.Items").GetArrayLength());
    }

    [Fact]
    public void A_purchase_is_saved_with_its_gold_in_one_write_within_two_seconds_and_not_before_the_burst_settles()
    {
        var (game, writes) = StartPlaying();
        using var _ = game;
        game.Currencies.Gold.Set(1000);
        game.Levels.CurrentLevel!.MergeSystem.BuyItem();
        game.Levels.CurrentLevel!.MergeSystem.BuyItem();
        // Half a second, 30 frames, is still inside the delay, so neither purchase may have caused
        // a write yet.
        game.StepWithSaves(FramesPerSecond / 2);
        Assert.Equal(0, writes());

        game.StepWithSaves(FramesPerSecond * 3 / 2);
        Assert.Equal(1, writes());
        // The first item costs 10 and the second 15, which leaves 975.
        Assert.Equal(1000ul - 10 - 15, Saved(game, "progress").GetProperty("GoldAmount").GetUInt64());
        Assert.Equal(2, Saved(game, "MergeSystem1.Items").GetArrayLength());
    }

    [Fact]
    public void Gold_that_changes_every_frame_is_written_about_once_a_second_and_the_last_amount_is_on_disk_soon_after()
    {
        var (game, writes) = StartPlaying();
        using var _ = game;
        // 600 frames with a change in each: a delay that restarted on each change would not write
        // at all here, and a write per change would give 600.
        for (int frame = 0; frame < 10 * FramesPerSecond; frame++)
        {
            game.Currencies.Gold.Add(1);
            game.StepWithSaves(1);
        }
        int during = writes();
        Assert.InRange(during, 9, 10);

        game.StepWithSaves(2 * FramesPerSecond);
        Assert.Equal(game.Currencies.Gold.Amount, Saved(game, "progress").GetProperty("GoldAmount").GetUInt64());
        // The last additions may still be waiting when the loop ends, which allows one more write
        // but not two.
        Assert.InRange(writes(), during, during + 1);
    }

    [Fact]
    public void A_setting_toggled_in_play_is_saved_soon()
    {
        var (game, writes) = StartPlaying();
        using var _ = game;
        game.Get<IVibrationController>().ToggleVibro();
        game.StepWithSaves(2 * FramesPerSecond);
        Assert.Equal(1, writes());
        Assert.False(Saved(game, "progress").GetProperty("IsVibroEnabled").GetBoolean());
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("quit")]
    [InlineData("map")]
    [InlineData("level auto-save")]
    public void Every_save_point_writes_the_services_and_the_level_in_one_write(string savePoint)
    {
        var (game, writes) = StartPlaying();
        using var _ = game;
        var level = game.Levels.CurrentLevel!;
        game.Currencies.Gold.Set(500);
        level.MergeSystem.BuyItem();

        switch (savePoint)
        {
            case "focus": game.Engine.SetFocus(false); break;
            case "quit": game.Engine.Quit(); break;
            case "map": game.Get<GameStateMachine>().GetState<LevelLoopState>().OnMapButtonClicked(); break;
            case "level auto-save": level.Save(); break;
        }

        // The test steps no frame after the purchase, so this write comes from the save point
        // itself and not from the delayed save.
        Assert.Equal(1, writes());
        Assert.Equal(490ul, Saved(game, "progress").GetProperty("GoldAmount").GetUInt64());
        Assert.Equal(1, Saved(game, "MergeSystem1.Items").GetArrayLength());
        // The save point has to take over the pending save as well, or the same state would be
        // written a second time shortly after.
        Assert.False(game.Get<SaveLoadManager>().IsSaveSoonPending);
    }
}
