/*
 * Checks how a SaveFile treats its keys when values are loaded under another type, renamed,
 * deleted or saved again unchanged. Tests take the SaveFile from the fixture and often call
 * fixture.Open() a second time, because a reopened file shows what reached the disk and not only
 * what the first instance remembers. The two theories carry their cases as delegates, which the
 * test body runs on a file it has opened itself. xUnit builds a new instance of the class for each
 * test case, so no case sees the keys or log lines of another.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

public sealed class SaveFileKeysTests : IDisposable
{
    /// <summary>
    /// With Next left null this stores normally; with Next pointing at itself it is an endless
    /// chain that cannot be written out.
    /// </summary>
    public sealed class Node
    {
        public Node? Next;
    }

    private readonly StorageFixture fixture = new();

    /// <summary>
    /// Each delegate returns the loaded value together with the default it passed to Load, both as
    /// object, so one test body can judge numbers, bools and lists alike.
    /// </summary>
    public static TheoryData<string, Func<SaveFile, (object? Loaded, object Default)>> WrongTypes => new()
    {
        { "a string read as a number", f => { f.Save("key", "lots"); return (f.Load("key", 5UL), 5UL); } },
        { "a bool read as an int", f => { f.Save("key", true); return (f.Load("key", 5), 5); } },
        { "a fraction read as an int", f => { f.Save("key", 3.5f); return (f.Load("key", 5), 5); } },
        { "a negative int read as unsigned", f => { f.Save("key", -1); return (f.Load("key", 5UL), 5UL); } },
        { "a record read as a list", f => { f.Save("key", new Node()); var list = new List<int> { 5 }; return (f.Load("key", list), list); } },
        { "a list read as a bool", f => { f.Save("key", new List<int> { 1 }); return (f.Load("key", true), true); } },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Wrong_typed_value_gives_the_default_and_an_error_naming_the_key(string caseName, Func<SaveFile, (object? Loaded, object Default)> saveThenLoad)
    {
        var (loaded, defaultValue) = saveThenLoad(fixture.Open());

        // Boxed numbers are separate objects, so Equals compares them by value. For the list case
        // both checks ask for the very instance given as the default; a copy with the same items
        // would fail.
        Assert.True(ReferenceEquals(loaded, defaultValue) || Equals(loaded, defaultValue), caseName);
        // Assert.Single fails on a second error as well as on none, so a bad load must log exactly
        // once.
        Assert.Contains("'key'", Assert.Single(fixture.Errors));
    }

    [Fact]
    public void Value_that_cannot_be_stored_is_logged_and_the_old_value_stays()
    {
        var file = fixture.Open();
        file.Save("chain", new Node());
        var loop = new Node();
        loop.Next = loop;

        file.Save("chain", loop);

        Assert.Contains("'chain'", Assert.Single(fixture.Errors));
        // The first Node had no Next, so null here means the old value survived. Had the key been
        // lost, Load would return null and reading Next would throw.
        Assert.Null(fixture.Open().Load<Node?>("chain", null)!.Next);
    }

    [Fact]
    public void RenameKey_moves_a_value_read_from_the_file_and_a_value_stored_since_but_never_overwrites()
    {
        var file = fixture.Open();
        file.Save("read", new List<int> { 1, 2 });
        file.Save("kept", 7);
        // After reopening, "read" and "kept" come from the disk, while "stored" is saved into this
        // instance, so RenameKey meets both kinds.
        file = fixture.Open();
        file.Save("stored", 3);

        Assert.True(file.RenameKey("read", "read2"));
        Assert.True(file.RenameKey("stored", "stored2"));
        // "kept" is taken, so the rename is refused and both keys must keep their values, as the
        // reopened file shows below.
        Assert.False(file.RenameKey("read2", "kept"));
        Assert.False(file.RenameKey("missing", "other"));

        var reopened = fixture.Open();
        Assert.Equal(["kept", "read2", "stored2"], reopened.Keys.Order());
        Assert.Equal([1, 2], reopened.Load("read2", new List<int>()));
        Assert.Equal(3, reopened.Load("stored2", 0));
        Assert.Equal(7, reopened.Load("kept", 0));
    }

    [Fact]
    public void DeleteKey_removes_the_value_from_the_file()
    {
        var file = fixture.Open();
        file.Save("a", 1);
        file.Save("b", 2);

        Assert.True(file.DeleteKey("a"));
        Assert.False(file.DeleteKey("a"));

        var reopened = fixture.Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.Load("b", 0));
    }

    [Fact]
    public void DeleteFile_forgets_everything_and_nothing_comes_back_from_the_backup()
    {
        var file = fixture.Open();
        file.Save("progress", 1);
        // A second save is what puts a backup beside the save file, so DeleteFile has both to
        // remove.
        file.Save("progress", 2);

        file.DeleteFile();

        Assert.False(file.HasKey("progress"));
        Assert.False(File.Exists(fixture.SavePath));
        Assert.False(File.Exists(fixture.BackupPath));
        Assert.False(fixture.Open().HasKey("progress"));

        // The same instance must still be able to save after its file was deleted.
        file.Save("after", true);
        Assert.True(fixture.Open().Load("after", false));
    }

    /// <summary>
    /// Each action starts with gold already saved as 10. The two delete cases matter most: if a
    /// save were skipped because 10 equals the last value written, the key would stay missing from
    /// the disk.
    /// </summary>
    public static TheoryData<string, Action<SaveFile>, ulong> SavesAfterAnEqualOne => new()
    {
        { "the same value again", f => f.Save("gold", 10UL), 10UL },
        { "a changed value", f => { f.Save("gold", 10UL); f.Save("gold", 11UL); }, 11UL },
        { "the value back after a change", f => { f.Save("gold", 11UL); f.Save("gold", 10UL); }, 10UL },
        { "the value again after its key was deleted", f => { f.DeleteKey("gold"); f.Save("gold", 10UL); }, 10UL },
        { "the value again after the file was deleted", f => { f.DeleteFile(); f.Save("gold", 10UL); }, 10UL },
    };

    [Theory]
    [MemberData(nameof(SavesAfterAnEqualOne))]
    public void A_value_saved_again_is_on_disk_whether_it_changed_or_not(string caseName, Action<SaveFile> save, ulong expected)
    {
        var file = fixture.Open();
        file.Save("gold", 10UL);
        file.Save("board", new[] { 1, 2 });

        save(file);

        Assert.True(expected == fixture.Open().Load("gold", 0UL), caseName);
        Assert.Equal(expected, file.Load("gold", 0UL));
        // Looks at the raw text too, which also pins the layout: no space between the colon and
        // the number.
        Assert.Contains("\"gold\":" + expected, File.ReadAllText(fixture.SavePath));
    }

    [Fact]
    public void Saving_into_a_batch_values_that_are_unchanged_or_as_long_as_before_allocates_nothing()
    {
        var file = fixture.Open();
        var board = new List<int> { 1, 2, 3 };
        file.Save("gold", 10UL);
        file.Save("board", board);
        ulong gold = 10;
        using (file.Batch())
        {
            Assert.Equal(0, AllocationProbe.Measure(() =>
            {
                // Switches between 10 and 11, so the value changes on each run but its text stays
                // two digits long, while board stays unchanged.
                gold = gold == 10 ? 11UL : 10UL;
                file.Save("gold", gold);
                file.Save("board", board);
            }));
        }

        // Read after the batch is disposed, so the change must have reached the disk by then.
        // Comparing with the captured variable works however many times the probe runs the
        // delegate.
        Assert.Equal(gold, fixture.Open().Load("gold", 0UL));
        Assert.Equal(gold, file.Load("gold", 0UL));
    }

    [Fact]
    public void Keys_are_never_paths()
    {
        var file = fixture.Open();
        file.Save("../../escape", 1);
        file.Save("/etc/passwd", 2);

        // Both keys hold path separators, yet the folder has just the save and its backup: keys
        // are entries inside the save.
        Assert.Equal(["save.json", "save.json.bak"], Directory.GetFiles(fixture.Folder).Select(Path.GetFileName).Order());
        Assert.Equal(2, fixture.Open().Load("/etc/passwd", 0));
    }

    public void Dispose() => fixture.Dispose();
}
