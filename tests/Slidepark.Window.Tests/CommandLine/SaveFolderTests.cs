/*
 * Checks who may use a save folder when two processes want it. In most tests this process holds
 * the folder lock or the save file itself, starts the game on the same folder through GameProcess,
 * and expects exit code 2 with a message. The holder has to be in place before the child starts
 * and stay until it has ended, which the nested using blocks ensure. The deletion test turns the
 * roles round: a running game is the holder and has to win its folder back.
 */
using Slidepark.Engine.Raylib;
using Slidepark.Engine.Storage;
using Slidepark.Window.Tests.Window;

namespace Slidepark.Window.Tests.CommandLine;

/// <summary>The save folder is the player's: one game at a time, and a save it may not read is never replaced.</summary>
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// This is passed to the game as its save folder, so the lock, the save and the log lie
    /// directly in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("slidepark-folder-").FullName;

    [SkippableFact]
    public void A_second_game_on_a_held_save_folder_says_so_and_exits_2_leaving_the_save_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the child process is run the Linux way here");
        string save = Path.Combine(folder, "save.json");
        // Written before any game starts, so the comparison after the refusal shows whether the
        // second game touched it.
        File.WriteAllText(save, "{\"progress\":{\"GoldAmount\":77}}");

        using (SaveFolderLock.Acquire(folder))
        {
            // Declared inside the lock's block, so the child is disposed, and killed if still
            // running, before the lock is released.
            using var second = new GameProcess("--headless", "--frames", "30", "--save-dir", folder);
            Assert.Equal(2, second.WaitForExit());
            Assert.Contains("already running", second.Output);
        }
        Assert.Equal("{\"progress\":{\"GoldAmount\":77}}", File.ReadAllText(save));

        // once the first has let go, the folder is free again
        using var third = new GameProcess("--headless", "--frames", "5", "--save-dir", folder);
        Assert.Equal(0, third.WaitForExit());
    }

    [SkippableFact]
    public void A_second_game_started_for_the_window_shows_why_in_a_small_window_before_it_exits_2()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the child process is run the Linux way here");
        if (Display.Problem() is { } problem)
        {
            // Checked before the skip, because Skip.If ends the test and would hide a missing
            // display where one is required.
            Assert.False(WindowFactAttribute.IsDisplayRequired, $"REQUIRE_DISPLAY=1 but: {problem}");
            Skip.If(true, problem);
        }
        using (SaveFolderLock.Acquire(folder))
        {
            // a desktop player has no console: the refusal comes in a window (closing itself here after 20 frames)
            using var second = new GameProcess("--frames", "20", "--save-dir", folder);
            Assert.Equal(2, second.WaitForExit());
            Assert.Contains("already running", second.Output);
            Assert.Contains("The message was shown in a window.", second.Output);
        }
    }

    [SkippableFact]
    public void The_folder_lock_holds_with_the_runtimes_file_locking_switched_off()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the child process is run the Linux way here");
        using (SaveFolderLock.Acquire(folder))
        {
            // Only the child gets this setting, which makes its runtime skip the locks that
            // FileShare normally takes. The refusal therefore cannot depend on them.
            using var second = new GameProcess(new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" },
                "--headless", "--frames", "30", "--save-dir", folder);
            Assert.Equal(2, second.WaitForExit());
            Assert.Contains("already running", second.Output);
        }
    }

    [SkippableFact]
    public void A_save_held_by_another_program_stops_the_start_with_exit_2_and_nothing_moved_or_written()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the child process is run the Linux way here");
        string save = Path.Combine(folder, "save.json");
        const string json = "{\"progress\":{\"GoldAmount\":77,\"IsTutorialCompleted\":true}}";
        File.WriteAllText(save, json);

        // The folder lock stays free here; only the save is held. FileShare.None makes another
        // .NET process fail to open it, and the handle must be closed again before the save is
        // read below.
        using (new FileStream(save, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var game = new GameProcess("--headless", "--frames", "30", "--save-dir", folder);
            Assert.Equal(2, game.WaitForExit());
            Assert.Contains("could not be opened", game.Output);
        }

        Assert.Equal(json, File.ReadAllText(save));
        // A name that continues after "save.json." would be a save moved aside or a further file
        // written beside it.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("save.json.", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_save_folder_deleted_under_the_game_comes_back_held_with_its_save_and_log()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the child process is run the Linux way here");
        File.WriteAllText(Path.Combine(folder, "save.json"),
            "{\"progress\":{\"GoldAmount\":77,\"IsTutorialCompleted\":true,\"LevelNumbering\":1},\"IsBoxTutorialCompleted\":true}");
        // headless without --frames runs until told to stop
        using var game = new GameProcess("--headless", "--save-dir", folder);
        // Waits until a level has started, so the folder is deleted under a running game and not
        // in the middle of its start-up.
        Assert.True(game.WaitForLine("NotifyLevelStarted"), game.Output);

        // Linux lets a folder go while its files are open, so the game may still hold handles to
        // files that no longer have a name.
        Directory.Delete(folder, recursive: true);
        // The loop below polls for these three every 100 ms for up to 30 seconds, and the
        // assertion after it names whichever is missing.
        string[] back = ["slidepark.lock", "save.json", "slidepark.log"];
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !back.All(f => File.Exists(Path.Combine(folder, f)))) Thread.Sleep(100);

        Assert.All(back, f => Assert.True(File.Exists(Path.Combine(folder, f)), $"{f} is not back"));
        // A lock file that exists need not be held; only a refused second game proves that it is.
        using (var second = new GameProcess("--headless", "--frames", "30", "--save-dir", folder))
        {
            Assert.Equal(2, second.WaitForExit());
            Assert.Contains("already running", second.Output);
        }
        // The game is stopped before its log and save are read, so both are complete by then.
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("was deleted while the game ran", File.ReadAllText(Path.Combine(folder, "slidepark.log")));
        // the game's own state, from memory, not a new game's
        Assert.True(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "save.json")))!["progress"]!["GoldAmount"]!.GetValue<ulong>() >= 77);
    }

    public void Dispose()
    {
        // IOException also covers a folder that is already gone, so clean-up does not fail a test
        // whose folder was deleted.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
