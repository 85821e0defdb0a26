/*
 * Checks that a save survives a stop or failure at different steps of a write. New content goes to
 * a temporary file first, the current save becomes the backup, and a rename then puts the new file
 * in place. The tests stop that sequence by planting leftovers by hand or by switching on one
 * fault of FaultyFileSystem, and then reopen the file to see which state won. Others cover
 * batches, clearing the saves and fields the game does not know.
 */
using System.Text;

namespace Slidepark.Engine.Tests.Storage;

public sealed class SaveFileDurabilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so fixtures are not shared
    /// between cases.
    /// </summary>
    private readonly StorageFixture fixture = new();

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        var file = fixture.Open();
        file.Save("gold", 1UL);
        file.Save("gold", 2UL);

        Assert.Contains("\"gold\":1", File.ReadAllText(fixture.BackupPath));
        Assert.Equal(2UL, fixture.Open().Load("gold", 0UL));
        // The temporary file is renamed into place, so none remains after a successful write.
        Assert.False(File.Exists(fixture.TempPath));
    }

    [Fact]
    public void The_backup_stays_the_last_good_save_a_damaged_file_never_takes_its_place()
    {
        var file = fixture.Open();
        file.Save("gold", 1UL);
        file.Save("gold", 2UL);
        // the current file is damaged in one value; the backup holds gold 1
        File.WriteAllText(fixture.SavePath, "{\"gold\":\"two\"}");

        var reopened = fixture.Open();
        // The bad value gives the caller's 0, not the backup's 1: a file that still parses is not
        // replaced by its backup.
        Assert.Equal(0UL, reopened.Load("gold", 0UL));
        reopened.Save("gold", 3UL);

        // The file replaced by this save was the damaged one, so it was kept out of the backup,
        // which still holds 1. The next save replaces a good file holding 3, and the backup moves
        // on to 3.
        Assert.Equal(1UL, new SaveFileProbe(fixture.BackupPath).Gold);
        reopened.Save("gold", 4UL);
        Assert.Equal(3UL, new SaveFileProbe(fixture.BackupPath).Gold);
    }

    [Fact]
    public void A_crash_while_the_backup_was_being_renewed_leaves_both_files_and_the_next_write_goes_on()
    {
        var file = fixture.Open();
        file.Save("gold", 1UL);
        file.Save("gold", 2UL);
        // killed after naming the current file as the new backup, before renaming it in
        File.Copy(fixture.SavePath, fixture.BackupPath + ".tmp");

        var reopened = fixture.Open();
        Assert.Equal(2UL, reopened.Load("gold", 0UL));
        reopened.Save("gold", 3UL);
        // The leftover name must not block the renewal: the save of 3 turns the file holding 2
        // into the backup and clears the leftover.
        Assert.Equal(2UL, new SaveFileProbe(fixture.BackupPath).Gold);
        Assert.False(File.Exists(fixture.BackupPath + ".tmp"));
    }

    /// <summary>
    /// Reads gold straight from the JSON of a given path, because the fixture opens the save and
    /// not the backup. Each access reads the file again, so a new value shows up without a new
    /// probe.
    /// </summary>
    private readonly record struct SaveFileProbe(string Path)
    {
        public ulong Gold => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path)).RootElement.GetProperty("gold").GetUInt64();
    }

    [Fact]
    public void Crash_after_writing_the_temp_file_leaves_the_old_save()
    {
        var file = fixture.Open();
        file.Save("gold", 10UL);
        // The process died before the rename: a finished or torn temp file is left beside the save.
        File.WriteAllText(fixture.TempPath, "{\"gold\": 99, \"gems\"");

        var reopened = fixture.Open();

        // The leftover is ignored without an error even though it is torn, and the next write
        // reuses its name.
        Assert.Equal(10UL, reopened.Load("gold", 0UL));
        Assert.Empty(fixture.Errors);
        reopened.Save("gold", 11UL);
        Assert.Equal(11UL, fixture.Open().Load("gold", 0UL));
        Assert.False(File.Exists(fixture.TempPath));
    }

    [Theory]
    [InlineData("rename fails")]
    [InlineData("disk full")]
    public void Failed_write_keeps_the_old_file_logs_and_is_retried(string fault)
    {
        var fs = new FaultyFileSystem();
        var file = fixture.Open(fs);
        file.Save("gold", 10UL);
        byte[] before = File.ReadAllBytes(fixture.SavePath);

        fs.FailReplace = fault == "rename fails";
        fs.DiskFull = fault == "disk full";
        file.Save("gold", 20UL);

        Assert.Equal(before, File.ReadAllBytes(fixture.SavePath));
        // The failing rename comes after the old file became the backup, so a backup must exist. A
        // full disk fails earlier, while the temporary file is written, and after a single save no
        // backup need exist yet.
        Assert.True(File.Exists(fixture.BackupPath) || fault == "disk full");
        Assert.False(File.Exists(fixture.TempPath));
        Assert.Contains(fixture.Errors, e => e.Contains(fixture.SavePath));
        Assert.True(file.HasUnwrittenChanges);
        // Memory keeps the new 20 while the disk still holds 10, so the game plays on and Flush
        // can retry without another Save.
        Assert.Equal(20UL, file.Load("gold", 0UL));

        fs.FailReplace = fs.DiskFull = false;
        Assert.True(file.Flush());
        Assert.Equal(20UL, fixture.Open().Load("gold", 0UL));
    }

    /// <summary>
    /// The first three are not JSON at all; the last parses but has a list at its root, where keys
    /// have nowhere to live.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"gold\": 2,\n  \"botsSpawners1\": [1, 2") },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80] },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Unreadable_file_is_moved_aside_and_the_backup_is_used(string damage, byte[] content)
    {
        _ = damage; // names the case
        var file = fixture.Open();
        file.Save("gold", 1UL);
        file.Save("gold", 2UL);
        File.WriteAllBytes(fixture.SavePath, content);

        var reopened = fixture.Open();

        Assert.Equal(1UL, reopened.Load("gold", 0UL));
        string aside = Assert.Single(fixture.CorruptFiles(fixture.SavePath));
        Assert.Matches(@"save\.json\.corrupt-\d{14}$", aside);
        // The file is moved and not rewritten, so even bytes that are no text survive unchanged.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(fixture.Errors, e => e.Contains(aside));

        // A second start before anything was saved still finds the backup.
        Assert.Equal(1UL, fixture.Open().Load("gold", 0UL));

        reopened.Save("gold", 3UL);
        Assert.Equal(3UL, fixture.Open().Load("gold", 0UL));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Unreadable_file_and_backup_are_both_kept_and_the_game_starts_empty()
    {
        File.WriteAllText(fixture.SavePath, "not json");
        File.WriteAllText(fixture.BackupPath, "{\"gold\":");

        var file = fixture.Open();

        Assert.False(file.HasKey("gold"));
        Assert.Single(fixture.CorruptFiles(fixture.SavePath));
        Assert.Single(fixture.CorruptFiles(fixture.BackupPath));
        // With both files unusable, exactly two errors are expected, and the game starts without
        // keys instead of throwing.
        Assert.Equal(2, fixture.Errors.Count());
    }

    [Fact]
    public void Unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        File.WriteAllText(fixture.SavePath, "not json");
        // Moving to a "corrupt" name throws here, so the bad file keeps the save path. A write
        // would destroy its only copy, so Save must leave the disk alone and report it.
        var file = fixture.Open(new FaultyFileSystem { FailMoveAside = true });

        file.Save("gold", 5UL);

        Assert.Equal("not json", File.ReadAllText(fixture.SavePath));
        Assert.Contains(fixture.Errors, e => e.Contains("nothing will be written"));
    }

    [Fact]
    public void Batch_writes_the_file_once_at_the_end()
    {
        var fs = new FaultyFileSystem();
        var file = fixture.Open(fs);

        using (file.Batch())
        {
            using (file.Batch())
                file.Save("a", 1);
            file.Save("b", 2);
            // The inner batch has already closed, yet nothing is written: only the end of the
            // outermost one triggers the write.
            Assert.Equal(0, fs.Writes);
            Assert.True(file.HasUnwrittenChanges);
        }

        Assert.Equal(1, fs.Writes);
        var reopened = fixture.Open();
        Assert.Equal((1, 2), (reopened.Load("a", 0), reopened.Load("b", 0)));
    }

    [Fact]
    public void Clearing_the_saves_stopped_before_the_file_went_brings_back_the_latest_save_not_the_backup()
    {
        var fs = new FaultyFileSystem { FailDeleteSave = true };
        var file = fixture.Open(fs);
        file.Save("gold", 1UL);
        file.Save("gold", 2UL);

        // Deleting the save itself throws, and DeleteFile does not pass that on to the caller.
        file.DeleteFile();

        // The backup goes first. In the other order, a stop in between would leave the backup
        // alone and bring back gold 1 instead of 2.
        Assert.False(File.Exists(fixture.BackupPath));
        Assert.Equal(2UL, fixture.Open().Load("gold", 0UL));
    }

    [SkippableFact]
    public void A_pipe_left_under_the_temporary_name_neither_hangs_the_write_nor_stops_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are made with mkfifo here");
        var file = fixture.Open();
        file.Save("gold", 1UL);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fixture.TempPath])) mkfifo.WaitForExit();

        // Opening a pipe for writing normally blocks until someone reads it, so the save runs on a
        // task and the wait below is limited to 30 seconds.
        var write = Task.Run(() => file.Save("gold", 2UL));

        Assert.True(write.Wait(TimeSpan.FromSeconds(30)), "the write hung on the pipe");
        Assert.Null(file.LastWriteError);
        Assert.Equal(2UL, fixture.Open().Load("gold", 0UL));
    }

    /// <summary>
    /// Knows less than the JSON in the test below: NewField and Volume have no property here, and
    /// "future" is a key nobody loads.
    /// </summary>
    public sealed class Progress
    {
        public ulong GoldAmount { get; set; }
        public Settings Sound { get; set; } = new();
    }

    public sealed class Settings
    {
        public bool On { get; set; }
    }

    [Fact]
    public void Fields_a_newer_game_wrote_outlive_a_save_of_the_record()
    {
        File.WriteAllText(fixture.SavePath, """{"progress":{"GoldAmount":5,"NewField":[1,{"a":2}],"Sound":{"On":true,"Volume":0.5}},"future":{"x":1}}""");
        var file = fixture.Open();

        var progress = file.Load("progress", new Progress());
        progress.GoldAmount = 6;
        progress.Sound.On = false;
        file.Save("progress", progress);
        // The second save starts from what the first one wrote, so unknown fields must survive
        // repeated saves and not just the first after loading.
        file.Save("progress", progress);

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(fixture.SavePath))!;
        Assert.Equal(6UL, (ulong)saved["progress"]!["GoldAmount"]!);
        Assert.Equal("""[1,{"a":2}]""", saved["progress"]!["NewField"]!.ToJsonString());
        // On and Volume share one nested object: the known field changes while the unknown one
        // stays, so merging has to reach below the top level.
        Assert.Equal((false, 0.5), ((bool)saved["progress"]!["Sound"]!["On"]!, (double)saved["progress"]!["Sound"]!["Volume"]!));
        Assert.Equal(1, (int)saved["future"]!["x"]!);
        Assert.Empty(fixture.Errors);
    }

    public void Dispose() => fixture.Dispose();
}
