/*
 * Uses a small mounted disk that can be filled or made read-only to see how the save and the log
 * behave while writing fails and after it works again. The save test compares three places: the
 * file, the gold in memory and the notice on screen. The log test drives a clock of its own
 * instead of waiting. Where no disk can be mounted, both are skipped with the reason given.
 */
using System.Text.Json;

namespace Slidepark.Game.Tests;

/// <summary>A disk that refuses the save: the game goes on, says so once, keeps the last good save and tries again.</summary>
[Collection(GameCollection.Name)]
public class FailingDiskTests
{
    private const int FramesPerSecond = 60;

    [SkippableTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void A_refused_write_is_reported_once_keeps_the_last_good_save_and_is_retried_until_it_works(string fault)
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        Skip.If(disk is null, whyNot);
        string folder = System.IO.Path.Combine(disk!.Folder, "save");
        using var game = new GameHost(saveFolder: folder).Start();
        game.Tutorial.CompleteTutorial();
        game.Currencies.Gold.Set(100);
        // Losing focus writes the save, giving a known good file with 100 gold to compare against
        // later.
        game.Engine.SetFocus(false);
        game.Engine.SetFocus(true);
        byte[] good = File.ReadAllBytes(game.SaveFilePath);
        var notice = game.Get<IUIFactory>().UI!.SaveProblemNotice!;
        Assert.False(notice.SceneObject.ActiveSelf);

        if (fault == "full") disk.Fill();
        else disk.SetReadOnly(true);
        game.Currencies.Gold.Set(250);
        // Twelve seconds of frames with the fault in place must still leave a single error line.
        game.StepWithSaves(12 * FramesPerSecond);
        // The write is waited for first, then one frame is stepped before the outcome is checked.
        game.Game.SaveFile.WaitForWrite();
        game.Step();

        Assert.Single(game.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains("Could not write"));
        Assert.True(notice.SceneObject.ActiveSelf);
        // The refused write must not have touched the file, not even partly, so the bytes are
        // compared.
        Assert.Equal(good, File.ReadAllBytes(game.SaveFilePath));
        Assert.Equal(250ul, game.Currencies.Gold.Amount);

        if (fault == "full") disk.Free();
        else disk.SetReadOnly(false);
        // Gold is not set again, so the 250 on disk must come from the retry. One second is added
        // to pass the retry delay.
        game.StepWithSaves((int)(SaveLoadManager.RetrySeconds + 1) * FramesPerSecond);
        game.Game.SaveFile.WaitForWrite();
        game.Step();

        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.Contains(game.Messages(), m => m.Contains("is written again"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SaveFilePath));
        Assert.Equal(250ul, saved.RootElement.GetProperty("progress").GetProperty("GoldAmount").GetUInt64());
    }

    [SkippableFact]
    public void The_log_resumes_once_a_full_disk_has_room_again()
    {
        using var disk = SmallDisk.TryMount(out string whyNot);
        Skip.If(disk is null, whyNot);
        // The log reads this variable through the lambda, so assigning it later moves the log's
        // time.
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        string path = System.IO.Path.Combine(disk!.Folder, "slidepark.log");
        using var log = new Slidepark.Engine.Log(() => now) { WriteToConsole = false };
        Assert.True(log.OpenFile(path));
        log.Warning("before the disk filled up");

        disk.Fill();
        // More than 10,000 characters in total, written while the disk is full.
        for (int i = 0; i < 50; i++) log.Warning($"lost line {i} " + new string('x', 200));
        disk.Free();
        // Moves one second past the reopen delay, so the next line may try the file again.
        now = now.AddSeconds(Slidepark.Engine.Log.ReopenSeconds + 1);
        log.Warning("after the disk had room again");
        log.Flush();

        string text = File.ReadAllText(path);
        Assert.Contains("before the disk filled up", text);
        Assert.Contains("after the disk had room again", text);
        Assert.Contains("The log file is written again", text);
    }
}
