/*
 * Checks how opening and loading a save respond to three kinds of trouble. A file that cannot be
 * parsed is moved to a "corrupt" name and the backup takes over; a file that parses but holds bad
 * values stays in use, costs those values and is copied once to a "damaged" name; a file that may
 * not be read, or that stays locked, raises SaveAccessException and is left alone. Most tests
 * write JSON by hand, open it through the fixture, and then look at the loaded values, the logged
 * errors and the files in the folder.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

/// <summary>Damage inside a readable file costs only the value it touched, and the file is kept aside once.</summary>
public sealed class SaveFileDamageTests : IDisposable
{
    private readonly StorageFixture fixture = new();

    public sealed class Progress
    {
        public int LastOpenedLevelNumber { get; set; } = 1;
        public ulong GoldAmount { get; set; }
        public ulong GemsAmount { get; set; }
        public bool IsTutorialCompleted { get; set; }
    }

    /// <summary>
    /// As a record it compares by value, which lets the tests compare whole lists of pieces with
    /// Assert.Equal.
    /// </summary>
    public sealed record Piece
    {
        public int Level { get; init; }
        public int CellIndex { get; init; }
    }

    /// <summary>
    /// The JSON goes in without a checksum, so bad values reach the per-value checks instead of
    /// sending the whole file to the backup.
    /// </summary>
    private SaveFile OpenWith(string json)
    {
        File.WriteAllText(fixture.SavePath, json);
        return fixture.Open();
    }

    private string[] DamagedCopies() => Directory.GetFiles(fixture.Folder, "save.json.damaged-*");

    /// <summary>
    /// Each literal is valid JSON but no ulong: below zero, a fraction, a text, a null, 1e30 above
    /// the maximum of about 1.8e19, and a list.
    /// </summary>
    [Theory]
    [InlineData("-5")]
    [InlineData("12.5")]
    [InlineData("\"lots\"")]
    [InlineData("null")]
    [InlineData("1e30")]
    [InlineData("[1]")]
    public void A_bad_field_falls_back_alone_names_the_key_and_field_and_the_file_is_kept_aside_once(string gold)
    {
        string json = """{"progress":{"LastOpenedLevelNumber":4,"GoldAmount":""" + gold + ""","GemsAmount":7,"IsTutorialCompleted":true}}""";
        var file = OpenWith(json);

        var progress = file.Load("progress", new Progress());

        // Gold alone drops to 0; the neighbours keep 4, 7 and true from the file.
        Assert.Equal((4, 0ul, 7ul, true), (progress.LastOpenedLevelNumber, progress.GoldAmount, progress.GemsAmount, progress.IsTutorialCompleted));
        string error = Assert.Single(fixture.Errors, e => e.Contains("'progress'"));
        Assert.Contains("field GoldAmount", error);
        string copy = Assert.Single(DamagedCopies());
        Assert.Matches(@"save\.json\.damaged-\d{14}$", copy);
        // The copy must equal the original text byte for byte as read, bad field included, so
        // nothing is lost when the save is rewritten.
        Assert.Equal(json, File.ReadAllText(copy));

        // the next load and the next write do not copy again; the copy outlives the write
        file.Load("progress", new Progress());
        file.Save("progress", progress);
        Assert.Single(DamagedCopies());
        Assert.Equal(json, File.ReadAllText(copy));
    }

    [Fact]
    public void One_bad_piece_costs_that_piece_only()
    {
        // Three faults in one file: item 1 has a text for its Level, item 2 is a number where an
        // object belongs, and entry "2" of levels is a text.
        var file = OpenWith("""
            {"items":[{"Level":2,"CellIndex":3},{"Level":"two","CellIndex":4},42,{"Level":5,"CellIndex":6}],
             "levels":{"1":4,"2":"x","3":9}}
            """);

        var items = file.Load("items", Array.Empty<Piece>());
        var levels = file.Load("levels", new Dictionary<int, int>());

        // A piece with one bad field stays with that field at its default, here Level 0 beside
        // CellIndex 4. The bare 42 has no fields to keep, so it is dropped and four items become
        // three. Entry 2 is dropped too, not set to 0.
        Assert.Equal([new Piece { Level = 2, CellIndex = 3 }, new Piece { Level = 0, CellIndex = 4 }, new Piece { Level = 5, CellIndex = 6 }], items);
        Assert.Equal(new Dictionary<int, int> { [1] = 4, [3] = 9 }, levels);
        Assert.Contains(fixture.Errors, e => e.Contains("'items' item 1 field Level"));
        Assert.Contains(fixture.Errors, e => e.Contains("'items' item 2") && e.Contains("left out"));
        Assert.Contains(fixture.Errors, e => e.Contains("'levels' entry '2'") && e.Contains("left out"));
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_value_of_the_wrong_shape_yields_the_callers_default_and_an_intact_file_is_never_copied()
    {
        var file = OpenWith("""{"progress":"gold","items":{"a":1},"fine":3}""");

        // The -1 tells the caller's default apart from a new Progress, whose level would be 1.
        Assert.Equal(-1, file.Load("progress", new Progress { LastOpenedLevelNumber = -1 }).LastOpenedLevelNumber);
        Assert.Empty(file.Load("items", Array.Empty<Piece>()));
        // Two values were bad, yet the file is copied once.
        Assert.Single(DamagedCopies());

        // Removes the first half's copy and log lines, so the assertions below speak for the
        // intact file alone.
        File.Delete(Assert.Single(DamagedCopies()));
        fixture.Lines.Clear();
        var intact = OpenWith("""{"fine":3}""");
        Assert.Equal(3, intact.Load("fine", 0));
        // A missing key yields the default without an error, unlike a key with a bad value.
        Assert.Equal(0, intact.Load("absent", 0));
        Assert.Empty(fixture.Errors);
        Assert.Empty(DamagedCopies());
    }

    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "invalid UTF-8 in a key", save => File.WriteAllBytes(save, [.. "{\"go"u8, 0xFF, .. "ld\":1}"u8]) },
        { "invalid UTF-8 in a nested key", save => File.WriteAllBytes(save, [.. "{\"progress\":{\"G"u8, 0xC3, 0x28, .. "\":1}}"u8]) },
        { "a broken escape in a value", save => File.WriteAllText(save, "{\"name\":\"a\\uD800\"}") },
        { "a duplicate key", save => File.WriteAllText(save, "{\"gold\":1,\"gold\":2}") },
        { "too deep", save => File.WriteAllText(save, new string('[', 5000) + new string(']', 5000)) },
        { "a pipe", save => Mkfifo(save) },
        { "a link to an endless device", save => File.CreateSymbolicLink(save, "/dev/zero") },
        { "a link to nothing", save => File.CreateSymbolicLink(save, save + ".gone") },
        { "a folder", save => Directory.CreateDirectory(save) },
        { "far too large", save => { using var s = File.Create(save); s.SetLength(64L * 1024 * 1024); } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_bad_file_is_set_aside_without_hanging_and_the_backup_is_used(string badFile, Action<string> make)
    {
        _ = badFile; // names the case
        // Written by hand with a value of its own, so that loading 1 shows the backup was used.
        File.WriteAllText(fixture.BackupPath, "{\"gold\":1}");
        make(fixture.SavePath);

        // Opening runs on another thread against a 30 second limit, so a read that blocks fails
        // this case instead of stalling the test run. Awaiting the task afterwards hands over the
        // file or rethrows what opening threw.
        var open = Task.Run(() => fixture.Open());
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))) == open, "opening the save hung");
        var file = await open;

        Assert.Equal(1ul, file.Load("gold", 0ul));
        Assert.Single(fixture.CorruptFiles(fixture.SavePath));
        Assert.Contains(fixture.Errors, e => e.Contains("cannot be read"));
        // Saving works again because the bad entry has left the save path, even where it was a
        // folder, a link or a pipe.
        file.Save("gold", 2ul);
        Assert.Equal(2ul, fixture.Open().Load("gold", 0ul));
    }

    [Fact]
    public void A_save_that_may_not_be_read_is_neither_set_aside_nor_replaced_and_stops_the_start()
    {
        File.WriteAllText(fixture.SavePath, "{\"gold\":9}");

        // A denied read says nothing about the content. Treating it as damage would start the game
        // from older data, and the next write would then replace a save that may be sound.
        var e = Assert.Throws<SaveAccessException>(() => fixture.Open(new FaultyFileSystem { DenyRead = true }));

        Assert.Equal(fixture.SavePath, e.FilePath);
        Assert.Contains("may not be read", e.Message);
        Assert.Equal("{\"gold\":9}", File.ReadAllText(fixture.SavePath));
        Assert.Empty(fixture.CorruptFiles(fixture.SavePath));
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_without_read_permission_on_disk_stops_the_start_and_is_kept()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "file permissions are set the Unix way here");
        // Root ignores permission bits, so the read would succeed and no exception would come.
        Skip.If(Environment.UserName == "root",
            "running as root, which reads any file whatever its permissions; the denied read is covered by the faulty file system above");
        File.WriteAllText(fixture.SavePath, "{\"gold\":9}");
        File.SetUnixFileMode(fixture.SavePath, UnixFileMode.None);
        try
        {
            Assert.Throws<SaveAccessException>(() => fixture.Open());
            Assert.Empty(fixture.CorruptFiles(fixture.SavePath));
        }
        finally
        {
            // Permissions come back even when an assertion fails; the final ReadAllText needs
            // them.
            File.SetUnixFileMode(fixture.SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("{\"gold\":9}", File.ReadAllText(fixture.SavePath));
    }

    [Fact]
    public void Bad_preferences_are_set_aside_too()
    {
        File.WriteAllBytes(Path.Combine(fixture.Folder, Preferences.DefaultFileName), [.. "{\"ints\":{\"vol"u8, 0xFF, .. "\":1}}"u8]);
        var preferences = new Preferences(fixture.Folder, fixture.Log);
        // The 5 is the caller's default. The 0xFF sits inside the key, so the 1 stored there
        // belongs to no readable name.
        Assert.Equal(5, preferences.GetInt("vol", 5));
        Assert.Single(Directory.GetFiles(fixture.Folder, "preferences.json.corrupt-*"));
    }

    /// <summary>
    /// Pieces and Name are declared without a question mark and Marks with one; the loader has to
    /// tell them apart to decide whether a null is damage.
    /// </summary>
    public sealed class Drawing
    {
        public List<Piece> Pieces { get; set; } = new();
        public string Name { get; set; } = "";
        public int[]? Marks { get; set; }
    }

    /// <summary>
    /// The columns are the case name, the JSON and the part of the error that names the spot. Items
    /// count from 0, so "item 1" is the second in the list.
    /// </summary>
    public static TheoryData<string, string, string> Nulls => new()
    {
        { "the whole value", """{"drawing":null}""", "'drawing' is null" },
        { "a list", """{"drawing":{"Pieces":null,"Name":"Pool"}}""", "field Pieces is null" },
        { "an item", """{"drawing":{"Pieces":[{"Level":2,"CellIndex":1},null],"Name":"Pool"}}""", "item 1 is null" },
        { "a text", """{"drawing":{"Pieces":[{"Level":2,"CellIndex":1}],"Name":null}}""", "field Name is null" },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_no_save_holds_is_damage_named_and_kept_aside(string where, string json, string named)
    {
        _ = where; // names the case
        var file = OpenWith(json);

        var drawing = file.Load("drawing", new Drawing { Name = "default" });

        // Whatever was null, the caller gets a drawing it can use without null checks: no null
        // piece and a non-null name.
        Assert.DoesNotContain(null, drawing.Pieces);
        Assert.NotNull(drawing.Name);
        Assert.Contains(fixture.Errors, e => e.Contains(named));
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_null_where_the_record_allows_one_is_no_damage_and_saving_null_removes_the_value()
    {
        var file = OpenWith("""{"drawing":{"Pieces":[{"Level":2,"CellIndex":1}],"Name":"Pool","Marks":null}}""");

        var drawing = file.Load("drawing", new Drawing());
        // Saving null drops the key instead of storing a null, which the next load would report as
        // damage.
        file.Save<Drawing?>("drawing", null);

        Assert.Equal(("Pool", null), (drawing.Name, drawing.Marks));
        Assert.Empty(fixture.Errors);
        Assert.False(fixture.Open().HasKey("drawing"));
    }

    [Fact]
    public void A_save_held_by_another_program_is_tried_again_then_stops_the_start_leaving_every_file_as_it_was()
    {
        File.WriteAllText(fixture.SavePath, "{\"gold\":9}");
        File.WriteAllText(fixture.BackupPath, "{\"gold\":4}");

        // held the way another program holds it: an exclusive lock on the file
        using (new FileStream(fixture.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var e = Assert.Throws<SaveAccessException>(() => fixture.Open());
            Assert.Contains("could not be opened", e.Message);
        }

        Assert.Equal("{\"gold\":9}", File.ReadAllText(fixture.SavePath));
        Assert.Equal("{\"gold\":4}", File.ReadAllText(fixture.BackupPath));
        Assert.Empty(fixture.CorruptFiles(fixture.SavePath));
        Assert.Empty(DamagedCopies());
    }

    /// <summary>
    /// ReadAttempts - 1 is the highest number of failures that still leaves one try to succeed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(DurableJsonFile.ReadAttempts - 1)]
    public void A_save_that_opens_on_a_later_try_loads_as_it_is(int failures)
    {
        File.WriteAllText(fixture.SavePath, "{\"gold\":9}");
        var fs = new FaultyFileSystem { FailingReads = failures };

        var file = fixture.Open(fs);

        Assert.Equal(9ul, file.Load("gold", 0ul));
        // One pause follows each failed read. FaultyFileSystem records the pauses without
        // sleeping, so the test stays quick.
        Assert.Equal(failures, fs.Pauses.Count);
        Assert.Empty(fixture.CorruptFiles(fixture.SavePath));
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void A_repair_reported_by_a_loader_keeps_the_file_once_and_a_copy_the_disk_cannot_hold_is_removed()
    {
        const string json = "{\"pieces\":[1,2]}";
        var full = new FaultyFileSystem { DiskFull = true };
        File.WriteAllText(fixture.SavePath, json);
        var file = fixture.Open(full);

        // Here the JSON itself is fine and the caller found the fault, so the copy has to be
        // triggered by the report.
        file.ReportRepair("Board: a piece on a taken cell was left out");

        Assert.Contains(fixture.Errors, e => e.Contains("taken cell"));
        Assert.Contains(fixture.Errors, e => e.Contains("Could not keep a copy"));
        // The full disk leaves half a file before it throws, so an empty listing shows that the
        // torn copy was cleaned up.
        Assert.Empty(DamagedCopies());

        full.DiskFull = false;
        // A failed copy does not count as kept, so this report tries again and succeeds; the third
        // finds a copy in place and adds none.
        file.ReportRepair("Board: another piece was left out");
        file.ReportRepair("Board: and a third");
        Assert.Equal(json, File.ReadAllText(Assert.Single(DamagedCopies())));
    }

    /// <summary>
    /// Runs the system's mkfifo and waits, so the pipe exists before the save is opened. A non-zero
    /// exit code fails the case instead of letting it run without its pipe.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose() => fixture.Dispose();
}
