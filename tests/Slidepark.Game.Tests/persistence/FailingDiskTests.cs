/*
 * Plays one scenario in a running game whose save folder lies on a small mounted disk: a good
 * save, a refused one, then a retry that succeeds. StepWithSaves moves game time to the save
 * attempts, WaitForWrite lets a pending write end, and one more Step comes before the log, the
 * notice and the file are checked. Where the disk can't be mounted, the test is skipped with the
 * reason.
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
        // Losing focus is a save point; the file it leaves is the baseline that must survive the
        // refused write byte for byte.
        game.Engine.SetFocus(false);
        game.Engine.SetFocus(true);
        byte[] good = File.ReadAllBytes(game.SaveFilePath);
        var notice = game.Get<IUIFactory>().UI!.SaveProblemNotice!;
        Assert.False(notice.SceneObject.ActiveSelf);

        if (fault == "full") disk.Fill();
        else disk.SetReadOnly(true);
        game.Currencies.Gold.Set(250);
        game.StepWithSaves(12 * FramesPerSecond);
        game.Game.SaveFile.WaitForWrite();
        game.Step();

        Assert.Single(game.Messages(Slidepark.Engine.LogLevel.Error), m => m.Contains("Could not write"));
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal(good, File.ReadAllBytes(game.SaveFilePath));
        Assert.Equal(250ul, game.Currencies.Gold.Amount);

        if (fault == "full") disk.Free();
        else disk.SetReadOnly(false);
        // The cast covers the sum before the multiplication, so frames come from whole seconds: a
        // RetrySeconds of 10 would give 11 * 60 = 660. The extra second carries the game past the
        // moment the retry is due.
        game.StepWithSaves((int)(SaveLoadManager.RetrySeconds + 1) * FramesPerSecond);
        game.Game.SaveFile.WaitForWrite();
        game.Step();

        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.Contains(game.Messages(), m => m.Contains("is written again"));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(game.SaveFilePath));
        Assert.Equal(250ul, saved.RootElement.GetProperty("progress").GetProperty("GoldAmount").GetUInt64());
    }
}
